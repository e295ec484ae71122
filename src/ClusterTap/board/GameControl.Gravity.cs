/*
 * Settles the board in two phases: Move_Bottom drops tiles within their columns, then Move_Left
 * closes emptied columns. Both update element_arr at once through MoveTile and let the tweens
 * catch up, so the array runs ahead of the picture. The counters move_b_count and move_l_count
 * hold the tweens still running, and the one that brings its counter to zero starts the next step.
 * A phase that moves nothing has no tween to wait for and goes on directly. Either way the board
 * is scanned by FindElement and taps are let through again.
 */
using ClusterTap.Platform.Animation;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>Settling the board after a removal: tiles fall, then emptied columns close up to the left.</summary>
public partial class GameControl
{
    /// <summary>Compacts every column downwards and animates the falling tiles (<c>MOVE_BOTTOM</c>).</summary>
    public void Move_Bottom()
    {
        bool moved = false;
        for (int x = 0; x < BoardRules.Size; x++)
        {
            // p stays the lowest empty cell of the column: with tiles at 0, 3 and 4 it starts at
            // 1, so 3 drops to 1 and 4 to 2.
            int p = 0;
            while (p < BoardRules.Size && element_arr[x, p] is not null) p++;
            if (p == BoardRules.Size) continue;
            for (int j = p + 1; j < BoardRules.Size; j++)
            {
                if (element_arr[x, j] is not { } tile) continue;
                MoveTile(tile, x, j, x, p);
                move_b_count++;
                tile.Transform.Move(grid_arr[x, p]!.Transform.Position, 0.4f)
                    .SetEase(elementMove ? Ease.OutQuad : Ease.InBack)
                    .OnComplete(FallFinished);
                moved = true;
                p++;
            }
        }
        elementMove = true;
        if (!moved) Move_Left();
    }

    private void MoveTile(Element tile, int fromX, int fromY, int toX, int toY)
    {
        element_arr[toX, toY] = tile;
        tile.Name = BoardRules.TileName(toX, toY);
        tile.x = toX;
        tile.y = toY;
        element_arr[fromX, fromY] = null;
        startName = tile.Name;
    }

    private void FallFinished()
    {
        move_b_count--;
        // Once the game is over the columns are not closed up after a fall.
        if (move_b_count == 0 && !GameManager.GetInstance().GameOver) Move_Left();
    }

    /// <summary>Slides the columns right of each emptied column to the left (<c>MOVE_LEFT</c>).</summary>
    public void Move_Left()
    {
        clearTime = 0;
        elementMove = false;
        int e = -1;
        for (int x = 0; x < BoardRules.Size && e < 0; x++)
            if (ColumnEmpty(x)) e = x;
        if (e < 0 || e == BoardRules.Size - 1)
        {
            Settle();
            return;
        }
        bool moved = false;
        // Columns to close over so far: with 2 and 4 empty, column 3 goes to 2, then shift becomes
        // 2 and column 5 goes to 3.
        int shift = 1;
        for (int c = e + 1; c < BoardRules.Size; c++)
        {
            int empty = 0;
            for (int y = 0; y < BoardRules.Size; y++)
            {
                if (element_arr[c, y] is { } tile)
                {
                    MoveTile(tile, c, y, c - shift, y);
                    move_l_count++;
                    tile.Transform.Move(grid_arr[c - shift, y]!.Transform.Position, 0.3f).OnComplete(SlideFinished);
                    moved = true;
                }
                else if (++empty == BoardRules.Size)
                {
                    // Reached only on the last cell of a wholly empty column, since one tile keeps
                    // the count below Size.
                    shift++;
                }
            }
        }
        if (!moved) Settle();
    }

    private bool ColumnEmpty(int x)
    {
        for (int y = 0; y < BoardRules.Size; y++)
            if (element_arr[x, y] is not null) return false;
        return true;
    }

    private void SlideFinished()
    {
        move_l_count--;
        if (move_l_count != 0) return;
        elementMove = false;
        GameManager.GetInstance().onClick = false;
        FindElement();
        clearTime = 0;
        firstClicktime = IdleClickTime();
    }

    private void Settle()
    {
        elementMove = false;
        FindElement();
        clearTime = 0;
        GameManager.GetInstance().onClick = false;
        firstClicktime = IdleClickTime();
    }
}
