/*
 * Settles the score of a decided stage and leads to the win panel. ShowWin is invoked 1.5 s after
 * the board is emptied or found without a move. It then either plays a banner sequence that calls
 * AddPerfectBonus, or sweeps the leftover tiles while a bonus shrinks. Both routes change the
 * player record in memory and end in ShowWinLayer, which saves it, so a bonus must be added before
 * that call.
 */
using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>The stage end: the perfect-clear bonus or the leftover-tiles bonus, then the win panel.</summary>
public partial class GameControl
{
    /// <summary>Seconds between the first seven leftover tiles sent away at the stage end.</summary>
    private const float LeftoverStep = 0.3f;

    public void ShowWin()
    {
        var gm = GameManager.GetInstance();
        GameModel.GetInstance().element_List.Clear();
        gm.num_I++;
        gm.gameStartClick = false;
        AudioManager.GetInstance().PauseMusic();
        gm.ShowObject("PaoPao", gm.uiLayer?.Transform);
        foreach (var drop in Platform.Engine.Current!.World.FindAll<AirDropLayer>()) drop.Object.Destroy();

        if (sum == 0 && !gm.GameOver)
        {
            AudioManager.GetInstance().PlaySound("win", false, false);
            var banner = gm.ShowObject("Perfect", gm.uiLayer?.Transform);
            var image = banner.GetComponent<Image>();
            // The bonus lands after 0.8 + 0.2 + 1 = 2 s. Three fades of 0.5 s follow, so the panel
            // opens at about 3.5 s, or right after the bonus if the banner has no Image.
            var s = Tweens.Sequence(banner);
            s.Append(banner.Transform.Scale(1.1f, 0.8f));
            s.Append(banner.Transform.Scale(1f, 0.2f));
            s.AppendInterval(1f);
            s.AppendCallback(AddPerfectBonus);
            if (image is not null) s.Append(image.Fade(0, 0.5f).SetLoops(3));
            s.AppendCallback(() =>
            {
                ShowWinLayer();
                banner.Destroy();
            });
            return;
        }

        var info = gm.dataInfo;
        gm.winRemoveCount = sum;
        int s0 = info.curScore;
        gm.ShowObject("RemoveBlocks", gm.uiLayer?.Transform);
        // The deduction doubles with each tile: one leftover leaves 1990, two 1970, three 1930,
        // and seven 730. The eighth would take 1280 more and go below zero. Start times grow with
        // it, from 0 to 1.8 s for the first seven and 2.1 s for all others.
        int a = 2000, d = 10;
        float t = 0;
        for (int y = BoardRules.Size - 1; y >= 0; y--)
        {
            for (int x = BoardRules.Size - 1; x >= 0; x--)
            {
                if (element_arr[x, y] is not { } tile) continue;
                gm.surplus++;
                tile.Vanish(t);
                a -= d;
                if (a <= 0)
                {
                    // Past the seventh tile the bonus is gone and the rest vanish together.
                    a = -100000;
                }
                else
                {
                    d *= 2;
                    t += LeftoverStep;
                }
            }
        }
        // With eight or more leftovers the score stays as it was.
        if (a > 0)
        {
            info.curScore = SaveLimits.Add(s0, a);
            SetText(scoreCount, "+" + a);
            if (ChildText(LayerDataManager.GetInstance().curScore, "Score") is { } score) DataUpdateAnimation(score, s0, info.curScore, false);
        }
        Invoke(nameof(ShowWinLayer), 2f);
    }

    private void AddPerfectBonus()
    {
        var info = GameManager.GetInstance().dataInfo;
        int s0 = info.curScore;
        int bonus = BoardRules.PerfectBonus(info.level);
        info.curScore = SaveLimits.Add(s0, bonus);
        SetText(scoreCount, "+" + bonus);
        if (ChildText(LayerDataManager.GetInstance().curScore, "Score") is { } score) DataUpdateAnimation(score, s0, info.curScore, false);
        Tweens.DelayedCall(1f, ClearHintShow, Object);
    }

    /// <summary>Saves the player record and opens the win panel, once.</summary>
    public void ShowWinLayer()
    {
        var gm = GameManager.GetInstance();
        if (gm.uiLayer?.Transform.Find("WinLayer") is not null) return;
        foreach (var panel in Object.World!.FindAll<RemoveBlocks>()) panel.Object.Destroy();
        PlayerprefsDataMgr.GetInstance().SaveData(gm.dataInfo, "GameDataInfo");
        // The name is what the check above and PopupMayOpen search for; without it a second call
        // could open another panel.
        gm.ShowObject("WinLayer", gm.uiLayer?.Transform).Name = "WinLayer";
    }
}
