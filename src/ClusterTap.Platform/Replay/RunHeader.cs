using System.Text.Json;

namespace ClusterTap.Platform.Replay;

/// <summary>
/// The first line of a recording: the program's version, the seed of every random draw, the
/// command-line options that change what the game does, and the data folder's files as the run
/// found them (name → contents in base64).
/// </summary>
public sealed class RunHeader
{
    internal static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string Version { get; set; } = "";
    public int Seed { get; set; }
    public string[] Options { get; set; } = [];
    /// <summary>The local time (ticks) the start-up saw, before the first frame.</summary>
    public long Now { get; set; }
    public Dictionary<string, string> Data { get; set; } = new();
    /// <summary>
    /// The checks the run made after every frame, by name, each with what it carried in from
    /// earlier runs (empty when nothing); the replay makes the same checks.
    /// </summary>
    public Dictionary<string, string> Checks { get; set; } = new();
}
