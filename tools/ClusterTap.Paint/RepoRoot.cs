namespace ClusterTap.Paint;

/// <summary>Finds the repository root, so the tool works from any working directory.</summary>
public static class RepoRoot
{
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "tools", "ClusterTap.Paint"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("run inside the repository: tools/ClusterTap.Paint not found above the working directory");
    }
}
