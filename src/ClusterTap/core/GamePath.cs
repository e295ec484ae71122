using ClusterTap.Platform;

namespace ClusterTap.Core;

/// <summary>Where the bundle files are: the package's asset folder.</summary>
public static class GamePath
{
    /// <summary>The data folder followed directly by "!assets".</summary>
    public static string bundlePath => Engine.Current!.Files.DataPath + "!assets";

    /// <summary>The file of a bundle under a data folder, the one path every open of that bundle uses.</summary>
    public static string BundleFile(string dataPath, string name) => dataPath + "!assets/Android/" + name;
}
