using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;

namespace ClusterTap.Board;

/// <summary>
/// The game-screen controller: owns the board and wires the screen. Its behaviour is split by
/// topic over the other files of this class (board model, generation, search and scoring,
/// gravity, stage end, screen wiring).
/// </summary>
public partial class GameControl : BasePanel, IBalanceDisplay
{
    public int sum = 100;
    public Element?[,] element_arr = null!;
    public SceneObject?[,] grid_arr = null!;
    public List<string> findEliminable = new();
    public List<List<Element>> can_Remove_List = new();
    public List<Element> temp = new();
    public bool hintAnm;
    public List<Element> animationElement = new();
    public LongTimeNoOperation? timeLis;
    public SceneObject? coinCount;
    public SceneObject? scoreCount;
    public SceneObject? stagePos;
    public bool initSucceed;
    public bool soundDU;
    public bool stageclear;
    public bool clearEnd;
    public bool win;
    public bool guidanceShow;
    public Sequence? move;
    public float clearTime;
    public DateTime firstClicktime;
    public int move_b_count;
    public int move_l_count;
    public Transform? grids;
    public Transform? gameArea;
    public string startName = "";
    public bool elementMove;
    public int coinElementCount;
    public int coherentElementCount;
    public List<int> element_X_List = new();
    public List<int> element_Y_List = new();
    public int coherentElementType;
    public bool lottery_join;
    public string endTime = "";
    public bool CDEnd;
    public float spendTime;
    public int umEventState;
    public int clickCount;
    public bool reset;
    public Sequence? reset_dt;

    /// <summary>Tiles parked per frame while the screen waits to make its first board.</summary>
    public const int TilesAheadPerFrame = 25;

    /// <summary>True until the first board is made: the frames before it park the board's tiles in the pool, a few each.</summary>
    private bool tilesAhead = true;
    public List<Binding> binding_Arr = new();
}
