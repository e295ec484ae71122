using ClusterTap.Platform.Services;

namespace ClusterTap.State;

/// <summary>The game's files, counting every write and move, so the saved files need checking only after the game changed one.</summary>
public sealed class CountingFiles : IFileSystem
{
    private readonly IFileSystem inner;

    public CountingFiles(IFileSystem inner) => this.inner = inner;

    /// <summary>Writes and moves so far.</summary>
    public int Changes { get; private set; }

    public string DataPath => inner.DataPath;
    public string PersistentDataPath => inner.PersistentDataPath;
    public string StreamingAssetsPath => inner.StreamingAssetsPath;
    public bool Exists(string path) => inner.Exists(path);
    public string ReadAllText(string path) => inner.ReadAllText(path);
    public byte[] ReadAllBytes(string path) => inner.ReadAllBytes(path);
    public string ResolvePackagePath(string path) => inner.ResolvePackagePath(path);

    public void WriteAllText(string path, string text)
    {
        // Counted first: a write that fails half-way may still have changed the folder.
        Changes++;
        inner.WriteAllText(path, text);
    }

    public void Move(string from, string to)
    {
        Changes++;
        inner.Move(from, to);
    }
}
