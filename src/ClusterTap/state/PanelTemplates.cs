using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;

namespace ClusterTap.State;

/// <summary>
/// The templates that a stage's play and its end open (tiles and their effects, the cash and coin
/// popups, the win panel, the next stage's intro). Loading builds them ahead, so opening one in
/// play copies a template already read instead of reading its YAML in that frame.
/// </summary>
public static class PanelTemplates
{
    public static readonly string[] OpenedInPlay =
    [
        "StageInfoLayer", "Element", "Boom", "RemovePaoPao", "Score", "Coin", "ComboShow", "GuidanceLayer", "Guidance",
        "PaypalLayer", "Paypal", "AirDropLayer", "RedeemLayer", "RedeemBtn", "CoinLayer", "Coins", "NoVideo",
        "PaoPao", "Perfect", "StageClear", "ColouredRibbon", "WinLayer", "Box",
    ];

    /// <summary>Builds up to <paramref name="count"/> templates of the list from position <paramref name="built"/> on; returns the new position.</summary>
    public static int Build(AssetBundle prefab, int built, int count = int.MaxValue)
    {
        for (; built < OpenedInPlay.Length && count > 0; built++, count--)
            prefab.LoadAsset<SceneObject>(OpenedInPlay[built]);
        return built;
    }
}
