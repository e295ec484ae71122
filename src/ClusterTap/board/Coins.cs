/*
 * Sends the panel's child coins one after another to the coin counter and removes the panel once
 * the last has landed. Init counts the children into sum and gives each a delayed MoveAnimation,
 * whose sequence ends in Arrived. The shared playSound flag lets only the first arrival call
 * CountCoins, save and play the sound.
 */
using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>The coin shower of the reward panels: each coin flies to the coin counter, the first one counts it up.</summary>
public class Coins : BasePanel
{
    public bool playSound;
    public SceneObject? coin;
    public int sum;

    public void Init(int coinCount)
    {
        sum = Transform.ChildCount;
        var children = Transform.Children.ToArray();
        // Starts are staggered by 0.1 s: the first coin waits 0.4 s, the fourth 0.7 s.
        for (int i = 0; i < children.Length; i++) MoveAnimation(children[i].Object, coinCount, 0.4f + 0.1f * i);
    }

    public void MoveAnimation(SceneObject obj, int coinCount, float waitTime)
    {
        Tweens.DelayedCall(waitTime, () =>
        {
            obj.SetActive(true);
            var anchor = LayerDataManager.GetInstance().coin;
            var s = Tweens.Sequence(obj);
            s.AppendInterval(0.1f);
            s.Append(obj.Transform.ShakePosition(0.8f, new Vector3(3, 3, 0), 10, 90, false, true));
            // Without an icon the flight is left out, but Arrived still runs, so the coin is still
            // counted off and destroyed.
            if (anchor?.Transform.Find("Icon") is { } icon) s.Append(obj.Transform.Jump(icon.Position, -0.5f, 1, 0.6f));
            s.AppendCallback(() => Arrived(obj, coinCount, anchor));
        }, Object);
    }

    private void Arrived(SceneObject obj, int coinCount, SceneObject? anchor)
    {
        var gm = GameManager.GetInstance();
        if (!playSound)
        {
            gm.CountCoins(anchor, coinCount, gm.dataInfo.coin);
            PlayerprefsDataMgr.GetInstance().SaveData(gm.dataInfo, "GameDataInfo");
            playSound = true;
            AudioManager.GetInstance().PlaySound("dududu", false, false);
        }
        sum--;
        obj.Destroy();
        if (sum <= 0) Object.Destroy(0.5f);
    }
}
