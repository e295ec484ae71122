using System.Numerics;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// Spares the drawing of cell pictures that a tile at rest hides: such a cell is drawn only in its
/// lower part, where the tile's soft lower edge lets it show through, and in full again as soon as
/// its tile moves, turns, pulses, is pressed or leaves. Drawing only: it reads the board and
/// never changes it. Sits on the cells' parent and runs after the frame's tweens, so it sees the
/// tiles where this frame draws them.
/// </summary>
public sealed class CellCover : Component, ILateFrameUpdate
{
    /// <summary>The share of a cell, from its bottom, still drawn under a resting tile: the tile's translucent lower edge covers the lowest sixth, the rest is margin.</summary>
    public const float ShownUnderTile = 0.25f;

    private (GameGrid Cell, Image Picture)[]? cells;

    public void LateFrameUpdate()
    {
        cells ??= Transform.Children
            .Select(c => (Cell: c.Object.GetComponent<GameGrid>(), Picture: c.Object.GetComponent<Image>()))
            .Where(c => c.Cell is not null && c.Picture is not null)
            .Select(c => (c.Cell!, c.Picture!))
            .ToArray();
        var board = GameManager.GetInstance().gameControl?.element_arr;
        foreach (var (cell, picture) in cells)
        {
            var tile = board is not null && cell.x >= 0 && cell.x < board.GetLength(0) && cell.y >= 0 && cell.y < board.GetLength(1)
                ? board[cell.x, cell.y] : null;
            Show(picture, Hides(tile, cell));
        }
    }

    private static void Show(Image picture, bool hidden)
    {
        picture.Type = hidden ? ImageType.Filled : ImageType.Simple;
        picture.FillMethod = FillMethod.Vertical;
        picture.FillOrigin = 0;
        picture.FillAmount = hidden ? ShownUnderTile : 1f;
    }

    /// <summary>
    /// Whether <paramref name="obj"/> is active in the tree, given an ancestor that is: only the
    /// objects between them are asked (a tile's face below the tile), not the whole way to the root.
    /// </summary>
    private static bool ShownUnder(SceneObject obj, SceneObject shownAncestor)
    {
        for (var o = obj; o != shownAncestor; o = o.Transform.Parent.Object)
        {
            if (o.IsDestroyed || !o.ActiveSelf) return false;
            if (o.Transform.Parent is null) return o.World is not null;
        }
        return true;
    }

    /// <summary>The same sprite object is among the tile's looks (compared by reference, as a list's search would: sprites are not equal by value).</summary>
    private static bool OneOf(Sprite sprite, List<Sprite?> sprites)
    {
        for (int i = 0; i < sprites.Count; i++)
            if (ReferenceEquals(sprites[i], sprite)) return true;
        return false;
    }

    /// <summary>True when <paramref name="tile"/> is drawn opaque over the whole upper part of the cell: at rest on it, square, full size and not pressed.</summary>
    private static bool Hides(Element? tile, GameGrid cell)
    {
        if (tile is null || tile.IsDestroyed || !tile.Object.ActiveInHierarchy || tile.img is not { } face || !ShownUnder(face, tile.Object)) return false;
        if (tile.GetComponent<Button>() is { IsPressed: true }) return false;
        if (face.GetComponent<Image>() is not { Enabled: true } image || image.Color.A < 1f || image.Type != ImageType.Simple) return false;
        if (image.Sprite is not { } sprite || !OneOf(sprite, tile.sprites)) return false;
        if (face.Transform.Size.X < cell.Transform.Size.X || face.Transform.Size.Y < cell.Transform.Size.Y) return false;
        Matrix3x2 a = face.Transform.WorldMatrix, b = cell.Transform.WorldMatrix;
        const float Same = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < Same && MathF.Abs(a.M12 - b.M12) < Same && MathF.Abs(a.M21 - b.M21) < Same
               && MathF.Abs(a.M22 - b.M22) < Same && Vector2.Distance(a.Translation, b.Translation) < 0.01f;
    }
}
