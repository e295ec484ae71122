using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Storage;

/// <summary>Files on the local disk. Package paths "X!assets/Y" name the file "X/assets/Y".</summary>
public sealed class LocalFileSystem : IFileSystem
{
    public LocalFileSystem(string dataPath, string persistentDataPath, string? streamingAssetsPath = null)
    {
        DataPath = dataPath.TrimEnd('/', '\\');
        PersistentDataPath = persistentDataPath.TrimEnd('/', '\\');
        StreamingAssetsPath = streamingAssetsPath ?? Path.Combine(DataPath, "assets");
        Directory.CreateDirectory(PersistentDataPath);
    }

    public string DataPath { get; }
    public string PersistentDataPath { get; }
    public string StreamingAssetsPath { get; }

    public bool Exists(string path) => File.Exists(path);
    public string ReadAllText(string path) => File.ReadAllText(path);
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);
    public void WriteAllText(string path, string text) => AtomicFile.WriteAllText(path, text);
    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public string ResolvePackagePath(string path)
    {
        int mark = path.IndexOf("!assets", StringComparison.Ordinal);
        if (mark < 0) return path;
        var rest = path[(mark + "!assets".Length)..].TrimStart('/', '\\');
        return Path.Combine(path[..mark], "assets", rest);
    }
}
