/*
 * Holds mutable state in public fields that other classes reach through GetInstance, so no setter
 * guards a value. The constructor loads and clamps the two saved records, then gives other fields
 * their starting values; ClearData later puts back only the per-board ones. Invariants reads the
 * records, gameControl, uiLayer and GameOver to check a running game.
 */
using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Platform.Scene;

namespace ClusterTap.State;

/// <summary>
/// The global state of a run: the player and redeem records, the per-board counters, the
/// settings switches and references to the current screen's objects, which each screen sets
/// when it is created.
/// </summary>
public partial class GameManager : BaseManager<GameManager>
{
    /// <summary>
    /// Change balances in this object only while a reward path runs: if coin goes from 50 to 60
    /// with none in this or the previous check, Invariants reports a violation.
    /// </summary>
    public GameDataInfo dataInfo;
    public RedeemInfo redeemInfo;
    public int eliminableCount;
    public int[] curIndex;
    public int maxCount;
    public int secondCount;
    public SceneObject? mask;
    /// <summary>
    /// Invariants searches its direct children for a flying cash token, which counts as a running
    /// reward path.
    /// </summary>
    public SceneObject? uiLayer;
    public SceneObject? poolObj;
    public SceneObject? gameAnimation;
    public Transform? topLayer;
    public int[,] mapList;
    /// <summary>
    /// Can still point to a destroyed screen, so test IsDestroyed as well as null.
    /// </summary>
    public GameControl? gameControl;
    public Main? main;
    /// <summary>
    /// While true, Invariants accepts a tile sum that differs from the live tiles.
    /// </summary>
    public bool GameOver;
    public bool todayOpen;
    public int clearCount;
    public bool inClear;
    public int addScore;
    public int totalScore;
    public int addCoin;
    public int targetScore;
    public List<int> scoreList;
    public bool newLv;
    public int curCombo;
    public float curScale;
    public int minX;
    public bool[] itemLine;
    public string curScene;
    public int curElementIndex;
    public bool isOpen;
    public int open;
    public int surplus;
    public int winAddScore;
    public int winRemoveCount;
    public int winMinusnum;
    public int useProps;
    public int clickType;
    public Vector2 curPos;
    public bool clickOther;
    public int shuffleCount;
    public bool effect;
    public bool music;
    public bool vibrate;
    public int curClearCount;
    public bool onClick;
    public bool gameStartClick;
    public bool removeAD;
    public bool sceneChange;
    public Vector2 clickElementPos;
    public bool showTips;
    public float curRedeemModule;
    public bool unblievable;
    public int num_I;

    public GameManager()
    {
        if (Engine.Current is { } engine) KeyPlay.Configure(engine.Keyboard);
        ViewSettings.Apply();
        var store = PlayerprefsDataMgr.GetInstance();
        dataInfo = (GameDataInfo)store.LoadData(typeof(GameDataInfo), "GameDataInfo");
        redeemInfo = (RedeemInfo)store.LoadData(typeof(RedeemInfo), "RedeemInfo");
        // Clamps the loaded objects in place, before other code can read them through this
        // instance.
        SaveLimits.Clamp(dataInfo);
        SaveLimits.Clamp(redeemInfo);
        // -100 lies outside the 0 to 9 indices of mapList, so it cannot pass for a cell.
        curIndex = [-100, -100];
        mapList = new int[10, 10];
        addScore = -5;
        scoreList = new List<int>();
        newLv = true;
        curScale = 1;
        minX = 100;
        itemLine = new bool[10];
        curScene = "";
        winMinusnum = 10;
        clickType = -100;
        open = -1;
        winAddScore = 2000;
        effect = true;
        music = true;
        curPos = new Vector2(-100, -100);
    }

    /// <summary>Resets the board-scan and stage-end counters for a new board; the scan's row entry is kept.</summary>
    public void ClearData()
    {
        eliminableCount = 0;
        curIndex[0] = -100;
        maxCount = 0;
        surplus = 0;
        // Same starting values as in the constructor for this and winMinusnum; change both places
        // together.
        winAddScore = 2000;
        winRemoveCount = 0;
        winMinusnum = 10;
    }
}
