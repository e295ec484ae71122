using ClusterTap.Platform.Services;
using ClusterTap.Platform.Storage;

namespace ClusterTap.State;

/// <summary>The game's files, counting every write and move, so the saved files need checking only after the game changed one.</summary>
public sealed class CountingFiles(IFileSystem inner) : FileSystemWrapper(inner)
{
    /// <summary>Writes and moves so far.</summary>
    public int Changes { get; private set; }

    public override void WriteAllText(string path, string text)
    {
        // Counted first: a write that fails half-way may still have changed the folder.
        Changes++;
        Inner.WriteAllText(path, text);
    }

    public override void Move(string from, string to)
    {
        Changes++;
        Inner.Move(from, to);
    }
}
