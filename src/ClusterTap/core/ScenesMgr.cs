using System.Collections;
using ClusterTap.Platform;

namespace ClusterTap.Core;

/// <summary>Switches between the scenes of the bundle "scene".</summary>
public sealed class ScenesMgr : BaseManager<ScenesMgr>
{
    public void LoadScene(string name, Action? fun)
    {
        Engine.Current!.Scenes.LoadScene(name);
        fun?.Invoke();
    }

    public void LoadSceneAsyn(string name, Action? fun) => MonoManager.GetInstance().StartRoutine(EnumeratorLoad(name, fun));

    /// <summary>
    /// Loads a scene with its activation held back, raising <see cref="EventType.LOAD_BAR_UPDATE"/>
    /// once per percent as a displayed progress climbs to the load's progress (at most 90), then
    /// calls <paramref name="fun"/>, which decides when the scene is shown.
    /// </summary>
    private IEnumerator EnumeratorLoad(string name, Action? fun)
    {
        var operation = Engine.Current!.Scenes.LoadSceneAsync(name);
        if (operation is null) yield break;
        operation.AllowSceneActivation = false;
        int display = 0;
        while (true)
        {
            int target = operation.Progress < 0.9f ? (int)(operation.Progress * 100) : 90;
            if (display < target)
            {
                display++;
                EventCenter.GetInstance().EventTrigger(EventType.LOAD_BAR_UPDATE, display);
            }
            if (display >= 90) break;
            yield return null;
        }
        fun?.Invoke();
    }
}
