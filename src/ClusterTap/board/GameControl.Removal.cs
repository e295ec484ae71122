using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>Removing a tapped group: vanishing, the fall timer, reward popups, and committing score and coins.</summary>
public partial class GameControl
{
    /// <summary>The removal for a tapped tile whose group index is <paramref name="eliminableIndex"/>.</summary>
    public void RemoveElement(int eliminableIndex)
    {
        var gm = GameManager.GetInstance();
        soundDU = false;
        if (eliminableIndex < 0)
        {
            WrongTap(gm);
            CheckBoardCleared();
            return;
        }
        if (move_b_count != 0 || move_l_count != 0) return;

        var now = Now();
        bool followUp = now - firstClicktime < TimeSpan.FromDays(2);
        var t0 = firstClicktime;
        if (followUp)
        {
            firstClicktime = IdleClickTime();
            move?.Kill();
        }
        else
        {
            firstClicktime = now;
        }

        var g = can_Remove_List[eliminableIndex];
        int n = g.Count;
        // A follow-up tap adds its tiles to those still to vanish, so the last coin of all commits everything.
        gm.clearCount = Math.Max(gm.clearCount, 0) + n;
        gm.curClearCount = n;
        gm.curCombo = n;

        float b = BoardRules.VanishStep(n);
        float t = 0;
        var info = gm.dataInfo;
        for (int i = 0; i < n; i++)
        {
            var tile = g[i];
            if (i == 0) AudioManager.GetInstance().PlaySound("remove_long", true, true);
            tile.click = true;
            tile.Vanish(t);
            t += b;
            if (info.level == 1 && info.lv1Bar < 100) FillStageOneBar(info);
            sum--;
        }

        if (!followUp)
        {
            clearTime = t;
        }
        else
        {
            int s = (now - t0).Seconds;
            if (clearTime - s < t) clearTime = t;
        }
        move = Tweens.Sequence(Object);
        move.AppendInterval(clearTime).AppendCallback(() =>
        {
            Move_Bottom();
            AudioManager.GetInstance().StopControlledSound();
        });

        var lead = g[0].type;
        if (lead == BoardRules.CashType && gm.open == 1)
        {
            Tweens.DelayedCall(t + 0.7f, OpenCashPopup, Object);
        }
        else if (lead == BoardRules.CoinType)
        {
            coinElementCount--;
            Tweens.DelayedCall(t + 0.5f, () => OpenCoinPopup(n), Object);
        }
        else if (n >= 8 && gm.open == 1)
        {
            Tweens.DelayedCall(t + 0.5f, OpenCashPopup, Object);
        }
        CheckBoardCleared();
    }

    private void WrongTap(GameManager gm)
    {
        var marker = PoolManager.GetInstance().GetObj("XX", gm.uiLayer?.Transform);
        var cell = grid_arr[(int)gm.clickElementPos.X, (int)gm.clickElementPos.Y]!.Transform.LocalPosition;
        marker.Transform.LocalPosition = cell - new Vector3(0, 50, 0);
        AudioManager.GetInstance().PlaySound("wrong", false, false);
        Shake();
    }

    private void FillStageOneBar(GameDataInfo info)
    {
        info.lv1Bar += 2;
        if (LayerDataManager.GetInstance().bar?.GetComponent<Image>() is { } bar) bar.FillAmount = info.lv1Bar / 100f;
        if (info.lv1Bar < 100) return;
        info.bar = 1;
        foreach (var binding in Object.World!.FindAll<Binding>(true))
            if (binding.Name == "Box") binding.StateChange();
    }

    /// <summary>
    /// Ends the stage when the board has just been emptied: by a group tap, and also by the hammer
    /// or the bomb, which call this after taking their last tile.
    /// </summary>
    public void CheckBoardCleared()
    {
        var gm = GameManager.GetInstance();
        if (sum != 0 || win || gm.GameOver) return;
        win = true;
        if (gm.dataInfo.level == 1 && !stageclear)
        {
            stageclear = true;
            AudioManager.GetInstance().PlaySound("stageclear", false, false);
            ShowStageClear();
        }
        Invoke(nameof(ShowWin), 1.5f);
        Tweens.DelayedCall(1f, ClearHintShow, Object);
    }

    private void ShowStageClear()
    {
        if (stagePos?.Transform.Parent is { } parent) GameManager.GetInstance().ShowObject("StageClear", parent);
    }

    /// <summary>A reward popup opens only while no other popup or the win panel is up and the stage is undecided.</summary>
    private bool PopupMayOpen()
    {
        var gm = GameManager.GetInstance();
        if (win || gm.GameOver) return false;
        if (gm.uiLayer?.Transform.Find("WinLayer") is not null) return false;
        var world = Platform.Engine.Current!.World;
        return world.FindAll<WinLayer>().Count == 0 && world.FindAll<PaypalLayer>().Count == 0 && world.FindAll<CoinLayer>().Count == 0;
    }

    private void OpenCashPopup()
    {
        if (!PopupMayOpen()) return;
        var gm = GameManager.GetInstance();
        gm.ShowObject<PaypalLayer>("PaypalLayer", p => p.openObj = "RemoveElement", gm.uiLayer?.Transform);
    }

    private void OpenCoinPopup(int n)
    {
        if (!PopupMayOpen()) return;
        var gm = GameManager.GetInstance();
        gm.ShowObject<CoinLayer>("CoinLayer", c =>
        {
            c.removeCount = n;
            c.Init("Coin", 0);
            c.openObj = "RemoveElement";
        }, gm.uiLayer?.Transform);
    }

    /// <summary>Whether vanished tiles have added points or coins that are not in the player record yet.</summary>
    public static bool HasUncommitted(GameManager gm) => gm.addCoin > 0 || gm.totalScore > 0;

    /// <summary>
    /// Commits the running totals of the removals so far to the player record (<c>CLEAR_ELEMENT</c>).
    /// Every vanished tile's points and coins are in those totals, so each is committed exactly
    /// once, by whichever commit comes first; a commit with nothing pending does nothing.
    /// </summary>
    public void ClearEndLis()
    {
        var gm = GameManager.GetInstance();
        if (!HasUncommitted(gm)) return;
        var info = gm.dataInfo;
        var layers = LayerDataManager.GetInstance();
        int s0 = info.curScore;
        info.curScore = SaveLimits.Add(s0, gm.totalScore);
        if (info.curScore > gm.targetScore && !stageclear)
        {
            stageclear = true;
            AudioManager.GetInstance().PlaySound("stageclear", false, false);
            ShowStageClear();
        }
        SetText(scoreCount, "+" + (info.curScore - s0));
        if (ChildText(layers.curScore, "Score") is { } score) DataUpdateAnimation(score, s0, info.curScore, false);
        int c0 = info.coin;
        info.coin = SaveLimits.Add(c0, gm.addCoin);
        SetText(coinCount, "+" + (info.coin - c0));
        if (ChildText(layers.coin, "CCount") is { } coins) DataUpdateAnimation(coins, c0, info.coin, false);
        gm.addScore = 5;
        gm.addCoin = 0;
        gm.totalScore = -5;
        PlayerprefsDataMgr.GetInstance().SaveData(info, "GameDataInfo");
        Tweens.DelayedCall(1f, ClearHintShow, Object);
        AudioManager.GetInstance().soundValue = 1;
    }

    /// <summary>
    /// Commits what vanished tiles added and no coin has committed yet, without effects (the screen
    /// is going away and takes its coins with it, so no removal goes on counting).
    /// </summary>
    private static void CommitUncommitted()
    {
        var gm = GameManager.GetInstance();
        gm.clearCount = -1;
        if (!HasUncommitted(gm)) return;
        var info = gm.dataInfo;
        info.curScore = SaveLimits.Add(info.curScore, Math.Max(0, gm.totalScore));
        info.coin = SaveLimits.Add(info.coin, gm.addCoin);
        gm.addScore = 5;
        gm.addCoin = 0;
        gm.totalScore = -5;
        PlayerprefsDataMgr.GetInstance().SaveData(info, "GameDataInfo");
    }
}
