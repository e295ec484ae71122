using System.Numerics;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// The keyboard's cursor on the board: arrows move it by one cell, Enter or Space taps the cell
/// under it and 1-4 tap the prop buttons, all as pointer taps. It starts on the hinted group, goes
/// back to it when its cell empties, and takes the keys only while a tap on its cell would reach the board (no popup above it).
/// </summary>
public sealed class BoardCursor : IKeyRegion
{
    /// <summary>Canvas units between neighbouring cells.</summary>
    private const float CellSize = 100f;

    private readonly GameControl control;
    private int startedLevel = -1;

    public BoardCursor(GameControl control) => this.control = control;

    public int X { get; private set; }
    public int Y { get; private set; }

    public bool TakesKeys
    {
        get
        {
            if (!control.IsActiveAndEnabled || control.grid_arr is null) return false;
            PlaceAtStart();
            if (control.grid_arr[X, Y] is not { } cell || control.Object.World is not { } world) return false;
            return OnBoard(PointerDispatcher.Raycast(world, Canvas(cell)));
        }
    }

    public FocusRing? Keys(IInput input, KeyboardFocus focus, bool act)
    {
        if (act)
        {
            if (input.KeyPressed(Key.Left)) X = Math.Max(0, X - 1);
            else if (input.KeyPressed(Key.Right)) X = Math.Min(BoardRules.Size - 1, X + 1);
            else if (input.KeyPressed(Key.Up)) Y = Math.Min(BoardRules.Size - 1, Y + 1);
            else if (input.KeyPressed(Key.Down)) Y = Math.Max(0, Y - 1);
            else if (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space)) focus.TapAt(CellCentre());
            else
            {
                Key[] digits = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];
                for (int i = 0; i < digits.Length && i < PropTable.All.Length; i++)
                    if (input.KeyPressed(digits[i])) focus.TapButton(PropTable.All[i].Button);
            }
        }
        return new FocusRing(CellCentre(), new Vector2(CellSize + 8, CellSize + 8));
    }

    /// <summary>
    /// On a new stage the cursor goes to the hinted group (else to the middle of the board), and
    /// again whenever its cell is left empty once the board is at rest.
    /// </summary>
    private void PlaceAtStart()
    {
        int level = GameManager.GetInstance().dataInfo.level;
        bool emptied = control.element_arr is { } tiles && tiles[X, Y] is null;
        if (level == startedLevel && !emptied) return;
        if (control.animationElement.Count > 0 && control.animationElement[0] is { } hinted && AtRest(hinted))
        {
            (X, Y) = (hinted.x, hinted.y);
            startedLevel = level;
            return;
        }
        if (level != startedLevel) (X, Y) = (BoardRules.Size / 2, BoardRules.Size / 2);
    }

    /// <summary>A hinted tile still in its cell and on its anchor: the hint belongs to the board as it is.</summary>
    private bool AtRest(Element tile) =>
        !tile.click && control.element_arr[tile.x, tile.y] == tile && control.grid_arr[tile.x, tile.y] is { } anchor
        && Vector2.Distance(Canvas(tile.Object), Canvas(anchor)) < 1f;

    private Vector2 CellCentre() => control.grid_arr[X, Y] is { } cell ? Canvas(cell) : Vector2.Zero;

    private static Vector2 Canvas(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    /// <summary>Whether a tap there lands on the board's own layers rather than on something above them.</summary>
    private bool OnBoard(Graphic? hit)
    {
        if (hit is null) return true;
        foreach (var layer in control.BoardLayers())
            for (var t = hit.Transform; t is not null; t = t.Parent)
                if (t == layer) return true;
        return false;
    }
}
