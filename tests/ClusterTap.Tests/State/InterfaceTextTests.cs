using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;
using ClusterTap.Tests.Core;

namespace ClusterTap.Tests.State;

/// <summary>
/// Every text a player can read in the shipped templates and scenes has a text in each translated
/// language. Texts stored already in their language (the terms card's bodies) are left out.
/// </summary>
public class InterfaceTextTests
{
    /// <summary>Not seen by players: the developer panel, the art and drawing check scenes, the frame-rate readout.</summary>
    private static readonly HashSet<string> DeveloperOnly = ["ToolLayer", "ArtSheet", "DrawCheck", "Fps"];

    private static readonly int[] Translated = [1, 2, 3, 4];

    /// <summary>(template or scene, English text) for every stored text with a letter in it.</summary>
    public static IEnumerable<(string Source, string Text)> PlayerTexts()
    {
        using var w = new GameWorld();
        var folder = Path.Combine(AppContext.BaseDirectory, "assets/Android");
        var prefab = w.Engine.Content.OpenBundle(Path.Combine(folder, "prefab"))!;
        var scenes = w.Engine.Content.OpenBundle(Path.Combine(folder, "scene"))!;
        var roots = new List<(string, SceneObject)>();
        foreach (var path in prefab.GetAllAssetNames().Where(p => p.EndsWith(".yaml")))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (prefab.LoadAsset<SceneObject>(name) is { } t) roots.Add((name, t));
        }
        foreach (var path in scenes.GetAllAssetNames().Where(p => p.EndsWith(".yaml")))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (scenes.LoadAsset<SceneAsset>(name) is { } s) roots.AddRange(s.Roots.Select(r => (name, r)));
        }
        var seen = new HashSet<string>();
        foreach (var (source, root) in roots)
        {
            if (DeveloperOnly.Contains(source)) continue;
            foreach (var text in root.GetComponentsInChildren<Text>(true))
                if (text.Value.Any(char.IsLetter) && !InFrameRateReadout(text.Object) && text.Translatable
                    && seen.Add(text.Value))
                    yield return (source, text.Value);
        }
    }

    private static bool InFrameRateReadout(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<ClusterTap.Home.Fps>() is not null) return true;
        return false;
    }

    /// <summary>Texts the code builds at run time, by their English wording.</summary>
    private static readonly string[] CodeTexts =
    [
        ClusterTap.Desktop.Host.SimulatedAdvert.Headline, ClusterTap.Desktop.Host.SimulatedAdvert.Subtitle,
        ClusterTap.Desktop.Host.SimulatedAdvert.Explanation, ClusterTap.Desktop.Host.SimulatedAdvert.Earned,
        ClusterTap.Desktop.Host.SimulatedAdvert.Countdown, ClusterTap.Rewards.ToolsLayer.ShortOfCoins,
    ];

    public static TheoryData<int, string, string> LanguageByText()
    {
        var data = new TheoryData<int, string, string>();
        var texts = PlayerTexts().Concat(CodeTexts.Select(t => ("code", t))).ToList();
        foreach (int id in Translated)
            foreach (var (source, text) in texts)
                data.Add(id, source, text);
        return data;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryTableLoadsWithoutAFaultyOrRepeatedEntry(int languageId)
    {
        using var w = new GameWorld();
        var lm = LanguageManager.GetInstance();
        lm.languageId = languageId;
        lm.LanguageChange();
        Assert.Empty(w.Platform.Errors);
    }

    [Theory]
    [MemberData(nameof(LanguageByText))]
    public void EveryStoredTextHasATranslation(int languageId, string source, string english)
    {
        using var w = new GameWorld();
        var lm = LanguageManager.GetInstance();
        lm.languageId = languageId;
        lm.LanguageChange();
        Assert.True(lm.HasText(english), $"{LanguageManager.LanguageFileName(languageId)} lacks \"{english}\" ({source})");
        Assert.False(string.IsNullOrWhiteSpace(lm.Translate(english)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryTableReadsWithoutProblems(int languageId)
    {
        using var w = new GameWorld();
        var lm = LanguageManager.GetInstance();
        lm.languageId = languageId;
        lm.LanguageChange();
        Assert.Empty(w.Platform.Errors);
    }
}
