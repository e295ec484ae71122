/*
 * Stamps trace lines on standard error with milliseconds since the process started, when CT_TRACE
 * is "1".
 */
namespace ClusterTap.Platform;
public static class BootTrace
{
    public static bool On = Environment.GetEnvironmentVariable("CT_TRACE") == "1";
    static readonly DateTime start = System.Diagnostics.Process.GetCurrentProcess().StartTime;
    static readonly System.Diagnostics.Stopwatch sw = System.Diagnostics.Stopwatch.StartNew();
    /// <summary>
    /// Must stay below `start`, since static fields initialise in textual order. If 120 ms had
    /// passed here, a mark 30 ms later reads about 150.
    /// </summary>
    static readonly double at0 = (DateTime.Now - start).TotalMilliseconds;
    public static void Mark(string what) { if (On) Console.Error.WriteLine($"TRACE {at0 + sw.Elapsed.TotalMilliseconds,8:F1} {what} thr={Environment.CurrentManagedThreadId}"); }
    public static double Now => at0 + sw.Elapsed.TotalMilliseconds;
}
