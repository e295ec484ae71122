using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// The flying coin of a vanished tile. The coin of a removal's last tile chooses the praise; the
/// first group coin whose shake ends after the last tile of all tapped groups has gone commits the
/// running totals of them all.
/// </summary>
public class Coin : Component
{
    public Sequence? sequence;
    public int random;

    protected override void OnShow()
    {
        var gm = GameManager.GetInstance();
        // Tiles of props come with no count of their own: only a group's tiles count down.
        bool counted = gm.clearCount > 0;
        if (counted) gm.clearCount--;
        var trail = Transform.Find("CoinTrail")?.Object;
        trail?.SetActive(false);

        sequence = Tweens.Sequence(Object);
        sequence.AppendInterval(0.01f);
        sequence.Append(Transform.ShakePosition(0.4f, new Vector3(5, 5, 5), 10, 90, false, true));
        sequence.AppendCallback(() =>
        {
            trail?.SetActive(true);
            if (!counted || gm.clearCount > 0 || !GameControl.HasUncommitted(gm)) return;
            gm.clearCount = -1;
            ClearEnd();
        });
        var icon = LayerDataManager.GetInstance().coin?.Transform.Find("Icon");
        if (icon is not null)
        {
            var target = icon.Position;
            sequence.Append(Transform.Jump(target, 0.1f, 1, 1f).SetEase(Ease.InSine));
        }
        sequence.AppendCallback(() =>
        {
            if (icon is not null)
            {
                var pulse = Tweens.Sequence(icon.Object);
                pulse.Append(icon.Scale(1.3f, 0.1f));
                pulse.Append(icon.Scale(1f, 0.1f));
            }
            PoolManager.GetInstance().PushObj("Coin", Object, 0, null);
            var control = gm.gameControl;
            if (control is null || control.soundDU) return;
            control.soundDU = true;
            AudioManager.GetInstance().PlaySound("dududu", false, false);
        });

        if (counted && gm.clearCount == 0 && gm.curCombo > 3) Praise(gm);
    }

    private void Praise(GameManager gm)
    {
        int n = gm.curCombo;
        if (n >= 11 && !gm.unblievable) random = GameRandom.Range(0, 10);
        var name = BoardRules.PraiseName(n, gm.unblievable, random);
        if (name is null) return;
        if (name == "unblievable") gm.unblievable = true;
        AudioManager.GetInstance().PlaySound(name, false, false);
        gm.ShowObject<ComboShow>("ComboShow", show => show.Init(name), gm.gameAnimation?.Transform);
    }

    /// <summary>Commits the removal's score and coins.</summary>
    public void ClearEnd() => EventCenter.GetInstance().EventTrigger(EventType.CLEAR_ELEMENT);
}
