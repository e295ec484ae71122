using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.Storage;

/// <summary>
/// Files that pass every call to an inner file system; a wrapper overrides only the calls it
/// changes, so a member it does not know about (such as <see cref="WriteFailing"/>) still reaches
/// the files underneath.
/// </summary>
public abstract class FileSystemWrapper(IFileSystem inner) : IFileSystem
{
    /// <summary>The wrapped files.</summary>
    protected IFileSystem Inner { get; } = inner;

    public string DataPath => Inner.DataPath;
    public string PersistentDataPath => Inner.PersistentDataPath;
    public string StreamingAssetsPath => Inner.StreamingAssetsPath;
    public virtual bool Exists(string path) => Inner.Exists(path);
    public virtual string ReadAllText(string path) => Inner.ReadAllText(path);
    public virtual byte[] ReadAllBytes(string path) => Inner.ReadAllBytes(path);
    public virtual void WriteAllText(string path, string text) => Inner.WriteAllText(path, text);
    public virtual bool WriteFailing(string path) => Inner.WriteFailing(path);
    public virtual void Move(string from, string to) => Inner.Move(from, to);
    public string ResolvePackagePath(string path) => Inner.ResolvePackagePath(path);
}
