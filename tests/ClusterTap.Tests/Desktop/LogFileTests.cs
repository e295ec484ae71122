using ClusterTap.Desktop.Services;
using ClusterTap.Platform.Services;

namespace ClusterTap.Tests.Desktop;

public sealed class LogFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "clustertap-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A writer on a disk that fills up after a few lines.</summary>
    private sealed class FillingWriter(int linesThatFit) : StringWriter
    {
        public int Attempts;

        public override void WriteLine(string? value)
        {
            Attempts++;
            if (Attempts > linesThatFit) throw new IOException("No space left on device");
            base.WriteLine(value);
        }
    }

    [Fact]
    public void AFullDiskDropsTheFileAfterTheFirstFailureAndStandardErrorGoesOn()
    {
        var errorOut = new StringWriter();
        var log = new LogStream { Writer = errorOut, WriterLevel = LogLevel.Warning };
        var writer = new FillingWriter(2);
        using var file = LogFile.Attach(writer, log);
        for (int n = 0; n < 50; n++) log.Error("line " + n);
        Assert.False(file.Writing);
        Assert.Equal(3, writer.Attempts);
        var lines = errorOut.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(51, lines.Length);
        Assert.Single(lines, l => l.Contains("the log file stopped taking lines"));
    }

    [Theory]
    [InlineData(2026, 12, 24, 23, 59, 59, 999, LogLevel.Debug)]
    [InlineData(2027, 1, 1, 0, 0, 0, 0, LogLevel.Warning)]
    [InlineData(1, 2, 3, 4, 5, 6, 7, LogLevel.Error)]
    [InlineData(9999, 12, 31, 12, 30, 9, 50, LogLevel.Exception)]
    public void ALineIsTheTimeToTheMillisecondTheLevelAndTheMessage(int year, int month, int day, int hour, int minute, int second, int millisecond, LogLevel level)
    {
        var time = new DateTime(year, month, day, hour, minute, second, millisecond);
        var expected = time.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)
            + " [" + level.ToString().ToLowerInvariant() + "] a message [with] brackets";
        Assert.Equal(expected, LogFile.Line(time, level, "a message [with] brackets"));
    }

    [Fact]
    public void EachStartKeepsThePreviousRunsLogAsOneCopy()
    {
        var path = Path.Combine(dir, "clustertap.log");
        foreach (var run in new[] { "first", "second", "third" })
        {
            var log = new LogStream();
            using var file = LogFile.Open(path, log)!;
            log.Warning(run + " run");
        }
        Assert.Contains("third run", File.ReadAllText(path));
        Assert.Contains("second run", File.ReadAllText(path + ".1"));
        Assert.Equal(new[] { "clustertap.log", "clustertap.log.1" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AFolderThatRefusesTheFileGivesOneWarningAndNoFile()
    {
        var blocked = Path.Combine(dir, "clustertap.log");
        Directory.CreateDirectory(blocked);
        var warnings = new List<string>();
        var log = new LogStream();
        log.AddListener((level, message, _) => { if (level == LogLevel.Warning) warnings.Add(message); });
        Assert.Null(LogFile.Open(Path.Combine(blocked, "x", "clustertap.log"), log));
        Assert.Single(warnings);
        Assert.DoesNotContain(dir, warnings[0]);
    }
}
