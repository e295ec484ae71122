using ClusterTap.Platform.Services;

namespace ClusterTap.Tests.Platform;

/// <summary>The local files, except that writes fail as on a full disk or a read-only folder while <see cref="Refusing"/> holds.</summary>
public sealed class RefusingDisk(IFileSystem inner) : IFileSystem
{
    public bool Refusing { get; set; } = true;
    /// <summary>True: full disk (an I/O error); false: read-only folder (access denied).</summary>
    public bool Full { get; set; } = true;
    public int Refused { get; private set; }

    public string DataPath => inner.DataPath;
    public string PersistentDataPath => inner.PersistentDataPath;
    public string StreamingAssetsPath => inner.StreamingAssetsPath;
    public bool Exists(string path) => inner.Exists(path);
    public string ReadAllText(string path) => inner.ReadAllText(path);
    public byte[] ReadAllBytes(string path) => inner.ReadAllBytes(path);
    public string ResolvePackagePath(string path) => inner.ResolvePackagePath(path);

    public void WriteAllText(string path, string text)
    {
        Check(path);
        inner.WriteAllText(path, text);
    }

    public void Move(string from, string to)
    {
        Check(to);
        inner.Move(from, to);
    }

    private void Check(string path)
    {
        if (!Refusing) return;
        Refused++;
        if (Full) throw new IOException("No space left on device : '" + path + "'");
        throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
    }
}
