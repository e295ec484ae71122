using ClusterTap.Platform.Services;
using ClusterTap.Platform.Storage;

// Usage: ClusterTap.PrefsWriter <preference file> [--behind]
// Rewrites the file as fast as it can, with a payload large enough that a kill often lands mid-write.
// With --behind the writes go through the background writer, as on the desktop.
// Prints "ready" once the first write is on disk.
bool behind = args.Length == 2 && args[1] == "--behind";
if (args.Length != 1 && !behind)
{
    Console.Error.WriteLine("usage: ClusterTap.PrefsWriter <preference file> [--behind]");
    return 2;
}
var log = new LogStream { Writer = Console.Error, WriterLevel = LogLevel.Error };
var folder = Path.GetDirectoryName(Path.GetFullPath(args[0]))!;
var files = behind ? new WriteBehindFileSystem(new LocalFileSystem(AppContext.BaseDirectory, folder)) : null;
var store = new FilePreferenceStore(args[0], log, files);
var filler = new string('x', 2048);
for (int round = 0; ; round++)
{
    store.SetInt("round", round);
    store.SetFloat("half", round / 2f);
    for (int i = 0; i < 100; i++) store.SetString("text" + i, filler + round);
    store.Flush();
    if (round != 0) continue;
    files?.WaitIdle();
    Console.WriteLine("ready");
}
