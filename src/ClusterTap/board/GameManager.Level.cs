using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.Platform.Content;

namespace ClusterTap.State;

public partial class GameManager
{
    /// <summary>
    /// Reads the layouts of the stages laid out by hand now, while loading: a stage's first frame
    /// then finds its layout read instead of opening and inflating it there.
    /// </summary>
    public void ReadLevelsAhead()
    {
        var bundle = AssetBundleMgr.GetInstance().GetAssetBundle("text");
        for (int level = 1; level < BoardRules.GeneratedFromLevel; level++)
            if (bundle.Contains<TextAsset>("Level_" + level)) bundle.LoadAsset<TextAsset>("Level_" + level);
    }

    /// <summary>Reads the level text <paramref name="lv"/> of the bundle "text" into <see cref="mapList"/>.</summary>
    public bool LoadLvData(string lv)
    {
        var bundle = AssetBundleMgr.GetInstance().GetAssetBundle("text");
        var text = bundle.Contains<TextAsset>(lv) ? bundle.LoadAsset<TextAsset>(lv) : null;
        if (text is null)
        {
            Log.Error($"level text \"{lv}\" is missing");
            return true;
        }
        BoardRules.ParseLevel(text.Text, mapList);
        return true;
    }
}
