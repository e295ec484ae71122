using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>The board scan: groups of matching tiles, the hint on the largest group and the no-move test.</summary>
public partial class GameControl
{
    /// <summary>Scans the whole board for groups and saves the checkpoint.</summary>
    public void FindElement()
    {
        CommitWhenNoCoinIsLeft();
        ClearAll();
        FindElement(0, 0);
        SaveTheCheckpoint();
    }

    /// <summary>
    /// Totals no coin is left to commit (a coin taken away before its shake ended) are committed
    /// when the board comes to rest, so no point shown stays out of the record.
    /// </summary>
    private void CommitWhenNoCoinIsLeft()
    {
        var gm = GameManager.GetInstance();
        if (gm.clearCount > 0 || !HasUncommitted(gm)) return;
        if (Object.World!.FindAll<Coin>().Count > 0) return;
        ClearEndLis();
    }

    /// <summary>The scan reset: no hint, no groups, every tile unvisited.</summary>
    public void ClearAll()
    {
        foreach (var tile in animationElement)
            if (!tile.IsDestroyed) tile.OffAnimation();
        animationElement.Clear();
        can_Remove_List.Clear();
        GameManager.GetInstance().ClearData();
        hintAnm = false;
        noMoveTestScheduled = false;
        for (int x = 0; x < BoardRules.Size; x++)
        {
            for (int y = 0; y < BoardRules.Size; y++)
            {
                if (element_arr[x, y] is not { } tile) continue;
                tile.eliminableIndex = -100;
                tile.lookUp = false;
            }
        }
    }

    /// <summary>
    /// One step of the scan and of the flood. The scan walks the cells column by column; a tile in
    /// no group yet starts a flood over its matching neighbours (left, up, right, down, depth first),
    /// and the scan goes on from inside that call, so the call that started the last flood is the
    /// first to see the finished scan.
    /// </summary>
    public void FindElement(int x, int y)
    {
        var gm = GameManager.GetInstance();
        if (gm.curIndex[0] < 0)
        {
            gm.curIndex[0] = x;
            gm.curIndex[1] = y;
            gm.eliminableCount = 0;
        }
        // A tile of a removal still vanishing has been counted off `sum` already: it is leaving the
        // board and joins no group, or a tap on that group would remove and count it a second time.
        var tile = element_arr[x, y];
        if (tile is null || tile.click || tile.eliminableIndex >= 0)
        {
            AdvanceScan(gm);
            return;
        }

        findEliminable.Add(tile.Name);
        int t = tile.type;
        tile.lookUp = true;
        temp.Add(tile);
        int w = BoardRules.PartnerType(t, gm.dataInfo.level);
        foreach (var (dx, dy) in GrowthOrder)
        {
            int nx = x + dx, ny = y + dy;
            if (nx < 0 || ny < 0 || nx >= BoardRules.Size || ny >= BoardRules.Size) continue;
            if (element_arr[nx, ny] is { } n && (n.type == t || n.type == w) && !n.lookUp && !n.click) FindElement(nx, ny);
        }
        findEliminable.Remove(tile.Name);
        if (findEliminable.Count > 0) return;

        if (temp.Count >= 2) AddGroup(gm, w);
        temp.Clear();
        AdvanceScan(gm);

        if (!hintAnm)
        {
            foreach (var group in can_Remove_List)
            {
                if (group.Count != gm.maxCount) continue;
                hintAnm = true;
                foreach (var e in group)
                {
                    animationElement.Add(e);
                    e.OnAnimation();
                }
                return;
            }
        }
        ScheduleNoMoveTest();
    }

    private void AddGroup(GameManager gm, int w)
    {
        var group = new List<Element>(temp.Count);
        if (gm.maxCount < temp.Count)
        {
            gm.secondCount = gm.maxCount;
            gm.maxCount = temp.Count;
        }
        bool f = temp[0].type == 0 && temp.Exists(e => e.type == BoardRules.CoinType);
        foreach (var e in temp)
        {
            e.eliminableIndex = gm.eliminableCount;
            if ((w == 0 || f) && e.type == 0) e.type = BoardRules.CoinType;
            group.Add(e);
        }
        gm.eliminableCount++;
        can_Remove_List.Add(group);
        for (int x = 0; x < BoardRules.Size; x++)
            for (int y = 0; y < BoardRules.Size; y++)
                if (element_arr[x, y] is { } e) e.lookUp = false;
    }

    private void AdvanceScan(GameManager gm)
    {
        gm.curIndex[1]++;
        if (gm.curIndex[1] >= BoardRules.Size)
        {
            gm.curIndex[0]++;
            gm.curIndex[1] = 0;
        }
        if (gm.curIndex[0] <= BoardRules.Size - 1) FindElement(gm.curIndex[0], gm.curIndex[1]);
    }

    /// <summary>
    /// Every flood-starting call of a scan that places no hint asks for the no-move test 0.6 s later;
    /// all those tests run in the same frame and only the first can act, so one timeline per scan serves.
    /// </summary>
    private bool noMoveTestScheduled;

    private void ScheduleNoMoveTest()
    {
        if (noMoveTestScheduled) return;
        noMoveTestScheduled = true;
        Tweens.DelayedCall(0.6f, NoMoveTest, Object);
    }

    /// <summary>
    /// True while a removal has tiles still vanishing, a fall timer pending or tiles moving: its own
    /// settle scans the board again, so a scan taken before it cannot decide that no move is left.
    /// </summary>
    private bool RemovalUnderWay()
    {
        if (move is { IsActive: true } || move_b_count != 0 || move_l_count != 0) return true;
        foreach (var tile in element_arr)
            if (tile is { click: true }) return true;
        return false;
    }

    /// <summary>Ends the stage when the last scan found no group on a board that still has tiles.</summary>
    private void NoMoveTest()
    {
        var gm = GameManager.GetInstance();
        if (can_Remove_List.Count != 0 || gm.GameOver || win || RemovalUnderWay()) return;
        AudioManager.GetInstance().PlaySound("over", false, false);
        gm.GameOver = true;
        if (gm.mask is not null && gm.uiLayer is not null)
        {
            var shield = GameManager.GetInstance().ShowObject(gm.mask, gm.uiLayer.Transform);
            shield.SetActive(true);
            if (shield.GetComponent<ClusterTap.Platform.UI.Image>() is { } img) img.Alpha = 0;
            shield.Destroy(1.5f);
        }
        for (int x = 0; x < BoardRules.Size; x++)
            for (int y = 0; y < BoardRules.Size; y++)
                element_arr[x, y]?.Blink();
        Invoke(nameof(ShowWin), 1.5f);
    }
}
