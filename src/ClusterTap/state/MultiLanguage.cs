using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.State;

/// <summary>Swaps the image's sprite for the current language each time its object is shown.</summary>
public sealed class MultiLanguage : Component
{
    /// <summary>Sprites by language id; an entry may be empty.</summary>
    public Sprite?[] multiLanguageUI = [];
    public bool setNativeSize;

    protected override void OnShow()
    {
        int id = LanguageManager.GetInstance().languageId;
        if (id >= multiLanguageUI.Length) return;
        var image = GetComponent<Image>();
        if (image is null) return;
        if (multiLanguageUI[id] is { } sprite) image.Sprite = sprite;
        if (setNativeSize || Name is "Collect" or "StageLogo" or "TargetLogo") image.SetNativeSize();
    }
}
