using ClusterTap.Core;

namespace ClusterTap.Board;

/// <summary>The game-screen controller; its behaviour lives in the other parts of this class.</summary>
public partial class GameControl : BasePanel
{
}
