using ClusterTap.Platform.Services;
using ClusterTap.Platform.Storage;

// Usage: ClusterTap.PrefsWriter <preference file>
// Rewrites the file as fast as it can, with a payload large enough that a kill often lands mid-write.
// Prints "ready" once the first write is on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ClusterTap.PrefsWriter <preference file>");
    return 2;
}
var log = new LogStream { Writer = Console.Error, WriterLevel = LogLevel.Error };
var store = new FilePreferenceStore(args[0], log);
var filler = new string('x', 2048);
for (int round = 0; ; round++)
{
    store.SetInt("round", round);
    store.SetFloat("half", round / 2f);
    for (int i = 0; i < 100; i++) store.SetString("text" + i, filler + round);
    store.Flush();
    if (round == 0) Console.WriteLine("ready");
}
