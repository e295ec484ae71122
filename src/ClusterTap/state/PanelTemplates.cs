using ClusterTap.Platform;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;

namespace ClusterTap.State;

/// <summary>
/// The templates that a stage's play and its end open (tiles and their effects, the cash and coin
/// popups, the win panel, the next stage's intro). Loading builds them ahead, so opening one in
/// play copies a template already read instead of reading its YAML in that frame, and hands each
/// to the renderer to get its pictures and characters ready; the scene play runs in gets the same.
/// </summary>
public static class PanelTemplates
{
    public static readonly string[] OpenedInPlay =
    [
        "StageInfoLayer", "Element", "Boom", "RemovePaoPao", "Score", "Coin", "ComboShow", "GuidanceLayer", "Guidance",
        "PaypalLayer", "Paypal", "AirDropLayer", "RedeemLayer", "RedeemBtn", "CoinLayer", "Coins", "NoVideo",
        "PaoPao", "Perfect", "StageClear", "ColouredRibbon", "WinLayer", "Box",
    ];

    /// <summary>The scene a stage is played in.</summary>
    public const string PlayScene = "Game";

    /// <summary>Reads a scene of the open bundles now (if not read yet) and hands its objects to the renderer to get ready.</summary>
    public static void PrepareScene(string name)
    {
        if (Engine.Current is not { } engine || engine.Content.Find<SceneAsset>(name) is not { } scene) return;
        foreach (var root in scene.Roots) engine.Services.Renderer.Prepare(root);
    }

    /// <summary>Builds up to <paramref name="count"/> templates of the list from position <paramref name="built"/> on; returns the new position.</summary>
    public static int Build(AssetBundle prefab, int built, int count = int.MaxValue)
    {
        var renderer = Engine.Current?.Services.Renderer;
        for (; built < OpenedInPlay.Length && count > 0; built++, count--)
            if (prefab.LoadAsset<SceneObject>(OpenedInPlay[built]) is { } template) renderer?.Prepare(template);
        return built;
    }
}
