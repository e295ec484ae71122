using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ClusterTap.Desktop.Services;

/// <summary>
/// raylib's messages, written as raylib writes them (level word and text on standard output; a
/// fatal one ends the program), except below errors on a thread that asked for quiet: the sound
/// card's opening, whose warnings give way to the one line the program logs itself, while the
/// window opens on the main thread with its warnings shown. Only messages past raylib's level
/// come here.
/// </summary>
internal static unsafe class RaylibLog
{
    [ThreadStatic] private static bool quiet;

    /// <summary>Where the messages go: standard output, as raylib's own writing.</summary>
    public static TextWriter Output { get; set; } = Console.Out;

    public static void Install() => Raylib.SetTraceLogCallback(&Write);

    /// <summary>raylib writes its messages itself again.</summary>
    public static void Uninstall() => Raylib.SetTraceLogCallback(null);

    /// <summary>Runs <paramref name="action"/> with this thread's warnings left out.</summary>
    public static void Quietly(Action action)
    {
        quiet = true;
        try
        {
            action();
        }
        finally
        {
            quiet = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        if (quiet && level < (int)TraceLogLevel.Error) return;
        var output = Output;
        output.WriteLine(Word(level) + Logging.GetLogMessage((nint)text, (nint)args));
        output.Flush();
        if (level == (int)TraceLogLevel.Fatal) Environment.Exit(1);
    }

    private static string Word(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
