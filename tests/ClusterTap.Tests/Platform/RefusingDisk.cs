using ClusterTap.Platform.Services;
using ClusterTap.Platform.Storage;

namespace ClusterTap.Tests.Platform;

/// <summary>The local files, except that writes fail as on a full disk or a read-only folder while <see cref="Refusing"/> holds.</summary>
public sealed class RefusingDisk(IFileSystem inner) : FileSystemWrapper(inner)
{
    public bool Refusing { get; set; } = true;
    /// <summary>True: full disk (an I/O error); false: read-only folder (access denied).</summary>
    public bool Full { get; set; } = true;
    public int Refused { get; private set; }

    public override void WriteAllText(string path, string text)
    {
        Check(path);
        Inner.WriteAllText(path, text);
    }

    public override void Move(string from, string to)
    {
        Check(to);
        Inner.Move(from, to);
    }

    private void Check(string path)
    {
        if (!Refusing) return;
        Refused++;
        if (Full) throw new IOException("No space left on device : '" + path + "'");
        throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied.");
    }
}
