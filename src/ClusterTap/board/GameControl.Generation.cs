using ClusterTap.Platform.Animation;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>Building a stage's board: level layouts, connected clusters, the random fill and the drop-in.</summary>
public partial class GameControl
{
    private static readonly (int dx, int dy)[] GrowthOrder = { (-1, 0), (0, 1), (1, 0), (0, -1) };

    /// <summary>Builds the stage's board: the level layout below stage 4, clusters and fill from then on.</summary>
    public void CreateCoherentElement()
    {
        if (Level < BoardRules.GeneratedFromLevel) CreateElement();
        else CreateCoherentElement(coherentElementType);
    }

    private static int Level => GameManager.GetInstance().dataInfo.level;

    /// <summary>Grows one connected cluster of type <paramref name="_type"/>, then the next cluster or the fill.</summary>
    public void CreateCoherentElement(int _type)
    {
        if (Level > 3) GrowCluster(_type);
        element_X_List.Clear();
        element_Y_List.Clear();
        if (coherentElementCount < 1)
        {
            CreateElement();
            return;
        }
        coherentElementCount--;
        CreateCoherentElement(coherentElementType);
    }

    private void GrowCluster(int t)
    {
        var gm = GameManager.GetInstance();
        bool large = (t == BoardRules.CashType && gm.open == 1) || (t == BoardRules.CoinType && gm.open == 0);
        int n = large ? GameRandom.Range(10, 16) : 6;
        coherentElementType--;

        int cx, cy;
        do
        {
            cx = GameRandom.Range(0, BoardRules.Size);
            cy = GameRandom.Range(0, BoardRules.Size);
        } while (element_arr[cx, cy] is not null);
        Create(t, cx, cy);
        n--;

        // Breadth first: a pass places every free neighbour, so the count is only tested between passes.
        while (n >= 1)
        {
            foreach (var (dx, dy) in GrowthOrder)
            {
                int nx = cx + dx, ny = cy + dy;
                if (nx < 0 || ny < 0 || nx >= BoardRules.Size || ny >= BoardRules.Size || element_arr[nx, ny] is not null) continue;
                Create(t, nx, ny);
                element_X_List.Add(nx);
                element_Y_List.Add(ny);
                n--;
            }
            if (element_X_List.Count == 0) break;
            cx = element_X_List[0];
            cy = element_Y_List[0];
            element_X_List.RemoveAt(0);
            element_Y_List.RemoveAt(0);
        }
    }

    /// <summary>Fills every empty cell, drops the board in row by row and starts the first scan.</summary>
    public void CreateElement()
    {
        var gm = GameManager.GetInstance();
        int budget = coinElementCount;
        for (int x = 0; x < BoardRules.Size; x++)
        {
            for (int y = 0; y < BoardRules.Size; y++)
            {
                if (element_arr[x, y] is not null) continue;
                var tile = TakeTile();
                int type = Level < BoardRules.GeneratedFromLevel
                    ? BoardRules.LevelTileType(gm.mapList[x, y], gm.open == 1)
                    : BoardRules.FillType(GameRandom.Range(0, 85), ref budget, () => GameRandom.Range(0, 4));
                var grid = grid_arr[x, y]!.GetComponent<GameGrid>()!;
                Place(tile, type, grid.x, grid.y, false);
            }
        }
        for (int y = 0; y < BoardRules.Size; y++)
        {
            float targetY = grid_arr[0, y]!.Transform.Position.Y;
            for (int x = 0; x < BoardRules.Size; x++)
                element_arr[x, y]?.Transform.MoveY(targetY, 0.5f + 0.1f * y).SetEase(Ease.InCirc);
        }
        FindElement();
    }
}
