using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Desktop;

/// <summary>
/// Switches the language once the start-up has loaded its own (the option --language-id), as the
/// developer tool panel does; the only way to see Spanish, which no system language selects.
/// </summary>
internal sealed class LanguageSwitch : Component, IFrameUpdate
{
    private int languageId;

    public static void Schedule(int languageId)
    {
        var obj = new SceneObject(nameof(LanguageSwitch));
        obj.KeepAcrossScenes();
        obj.AddComponent<LanguageSwitch>().languageId = languageId;
    }

    public void FrameUpdate()
    {
        var lang = LanguageManager.GetInstance();
        if (!lang.Loaded) return;
        lang.languageId = languageId;
        lang.LanguageChange();
        Object.Destroy();
    }
}
