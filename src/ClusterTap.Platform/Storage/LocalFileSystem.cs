using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Storage;

/// <summary>Files on the local disk. Package paths "X!assets/Y" name the file "X/assets/Y".</summary>
public sealed class LocalFileSystem : IFileSystem
{
    /// <summary>
    /// Files under the two folders. The data folder is created when missing and cleaned of the
    /// temporary files that writes killed half-way left; a folder that cannot be created is
    /// logged to <paramref name="log"/> and the game runs on without saves.
    /// </summary>
    public LocalFileSystem(string dataPath, string persistentDataPath, string? streamingAssetsPath = null, LogStream? log = null)
    {
        DataPath = dataPath.TrimEnd('/', '\\');
        PersistentDataPath = persistentDataPath.TrimEnd('/', '\\');
        StreamingAssetsPath = streamingAssetsPath ?? Path.Combine(DataPath, "assets");
        try
        {
            Directory.CreateDirectory(PersistentDataPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Error($"the data folder cannot be created ({ex.GetType().Name}); progress is not saved");
        }
        AtomicFile.RemoveAllLeftovers(PersistentDataPath);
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
