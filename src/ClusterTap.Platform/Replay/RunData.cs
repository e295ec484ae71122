namespace ClusterTap.Platform.Replay;

/// <summary>The records of a data folder ("*.json": preferences, checkpoint, analytics flags, video bar) as a recording carries them.</summary>
public static class RunData
{
    public static Dictionary<string, string> Snapshot(string folder)
    {
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return data;
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
            data[Path.GetFileName(file)] = Convert.ToBase64String(File.ReadAllBytes(file));
        return data;
    }

    /// <summary>Writes the records into <paramref name="folder"/>; names are plain file names, anything with a path part is refused.</summary>
    public static void Restore(Dictionary<string, string> data, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, contents) in data)
        {
            if (name != Path.GetFileName(name) || !name.EndsWith(".json", StringComparison.Ordinal))
                throw new InvalidDataException($"the recording names a data file \"{name}\" outside the data folder");
            File.WriteAllBytes(Path.Combine(folder, name), Convert.FromBase64String(contents));
        }
    }
}
