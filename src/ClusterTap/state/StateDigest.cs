using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using ClusterTap.Board;

namespace ClusterTap.State;

/// <summary>
/// A short name of the game's state, equal for equal states: the screen, the player record, the
/// cash switch, the board (types and tiles leaving) and the panels open. <see cref="Full"/> adds the
/// records as saved in the data folder. Replays compare them with those of the recording.
/// </summary>
public static class StateDigest
{
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public static string Quick()
    {
        var text = new StringBuilder();
        var gm = GameManager.GetInstance();
        text.Append(gm.curScene).Append('|').Append(gm.open).Append('|');
        text.Append(JsonSerializer.Serialize(gm.dataInfo, Fields)).Append('|');
        // The board's arrays are made on the game screen's first frame.
        if (gm.gameControl is { IsDestroyed: false, element_arr: not null } control)
        {
            text.Append(control.sum).Append('|');
            for (int x = 0; x < BoardRules.Size; x++)
                for (int y = 0; y < BoardRules.Size; y++)
                    text.Append(control.element_arr[x, y] is { } e ? (char)('a' + e.type + (e.click ? 10 : 0)) : '.');
        }
        text.Append('|');
        if (gm.uiLayer is { IsDestroyed: false } ui)
            foreach (var child in ui.Transform.Children)
                if (child.Object.ActiveSelf) text.Append(child.Object.Name).Append(',');
        return Hash(text.ToString());
    }

    /// <summary><see cref="Quick"/> and every record file ("*.json") of <paramref name="dataFolder"/>.</summary>
    public static string Full(string dataFolder)
    {
        var text = new StringBuilder(Quick());
        if (Directory.Exists(dataFolder))
            foreach (var file in Directory.GetFiles(dataFolder, "*.json").Order(StringComparer.Ordinal))
                text.Append('|').Append(Path.GetFileName(file)).Append('=').Append(Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file))));
        return Hash(text.ToString());
    }

    private static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16].ToLowerInvariant();
}
