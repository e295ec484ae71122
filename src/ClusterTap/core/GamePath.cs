using ClusterTap.Platform;

namespace ClusterTap.Core;

/// <summary>Where the bundle files are: the package's asset folder.</summary>
public static class GamePath
{
    /// <summary>The data folder followed directly by "!assets".</summary>
    public static string bundlePath => Engine.Current!.Files.DataPath + "!assets";
}
