using ClusterTap.Desktop.Services;
using Raylib_cs;

namespace ClusterTap.Tests.Desktop;

/// <summary>raylib's messages through the program's writer: as raylib writes them, with a quiet thread's warnings left out (no window needed).</summary>
public sealed class RaylibLogTests
{
    [Fact]
    public void Messages_are_written_with_their_level_and_a_quiet_thread_keeps_only_its_errors()
    {
        var written = new StringWriter();
        RaylibLog.Output = written;
        RaylibLog.Install();
        try
        {
            Raylib.TraceLog(TraceLogLevel.Warning, "shown first");
            RaylibLog.Quietly(() => Raylib.TraceLog(TraceLogLevel.Warning, "left out"));
            RaylibLog.Quietly(() => Raylib.TraceLog(TraceLogLevel.Error, "kept"));
            Raylib.TraceLog(TraceLogLevel.Warning, "shown again");
        }
        finally
        {
            RaylibLog.Uninstall();
            RaylibLog.Output = Console.Out;
        }
        var lines = written.ToString().Split(Environment.NewLine);
        Assert.Contains("WARNING: shown first", lines);
        Assert.Contains("ERROR: kept", lines);
        Assert.Contains("WARNING: shown again", lines);
        Assert.DoesNotContain(lines, l => l.Contains("left out"));
    }
}
