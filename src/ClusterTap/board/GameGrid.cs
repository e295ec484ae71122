using ClusterTap.Platform.Scene;

namespace ClusterTap.Board;

/// <summary>A cell anchor of the board: where the tile of cell (<see cref="x"/>, <see cref="y"/>) rests.</summary>
public class GameGrid : Component
{
    public SceneObject? gameElement;
    public int x;
    public int y;
}
