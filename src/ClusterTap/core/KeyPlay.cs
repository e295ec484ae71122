using ClusterTap.Platform.UI;

namespace ClusterTap.Core;

/// <summary>The game's names for the keyboard focus: where it starts in each popup and what Esc taps.</summary>
public static class KeyPlay
{
    /// <summary>
    /// Main buttons of the popups and screens, most important first; a page with none of them (a
    /// catalogue) starts on its way back.
    /// </summary>
    public static readonly string[] MainButtons =
        ["Collect", "OK", "Continue", "Submit", "GetPrize", "Done", "Redeem", "Spin", "Yes", "Gift", "Button_1", "Play", "Effect", "Coin", "BoxVideo", "Close"];

    /// <summary>Close buttons, tried in this order by Esc (an inner panel's close before its popup's).</summary>
    public static readonly string[] CloseButtons = ["PrizeClose", "RuleClose", "Close"];

    /// <summary>What Esc taps on a screen without a popup: the settings.</summary>
    public const string EscapeFallback = "Setting";

    public static void Configure(KeyboardFocus focus)
    {
        focus.MainButtons = MainButtons;
        focus.CloseButtons = CloseButtons;
        focus.EscapeFallback = EscapeFallback;
    }
}
