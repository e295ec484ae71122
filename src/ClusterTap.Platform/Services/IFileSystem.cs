namespace ClusterTap.Platform.Services;

/// <summary>The app's folders and whole-file access.</summary>
public interface IFileSystem
{
    /// <summary>Where the program and its packaged assets live (the package path on a phone).</summary>
    string DataPath { get; }
    /// <summary>The read-write folder for saves.</summary>
    string PersistentDataPath { get; }
    /// <summary>The read-only folder of files shipped with the app.</summary>
    string StreamingAssetsPath { get; }
    bool Exists(string path);
    string ReadAllText(string path);
    byte[] ReadAllBytes(string path);
    /// <summary>Writes atomically: a crash leaves the old or the new file, never a broken one.</summary>
    void WriteAllText(string path, string text);
    /// <summary>True while the last write of <paramref name="path"/> failed after it was handed over (a file system that writes in the background).</summary>
    bool WriteFailing(string path) => false;
    void Move(string from, string to);
    /// <summary>Turns a package path such as "…!assets/Android/prefab" into a file path.</summary>
    string ResolvePackagePath(string path);
}
