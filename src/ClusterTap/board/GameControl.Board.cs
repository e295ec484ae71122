using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>Stage start, clearing the board, placing tiles and the checkpoint.</summary>
public partial class GameControl
{
    /// <summary>The idle value of the double-tap timestamp: far enough back to count as no pending fall.</summary>
    private static DateTime IdleClickTime() => Now().AddDays(-100);

    private static DateTime Now() => Engine.Current!.Clock.Now;

    /// <summary>Starts a stage on the current level.</summary>
    public void Init()
    {
        var gm = GameManager.GetInstance();
        var layers = LayerDataManager.GetInstance();
        gm.unblievable = false;
        if (gm.open == 1)
        {
            coherentElementType = BoardRules.CashType;
            coherentElementCount = 3;
        }
        else
        {
            coherentElementType = BoardRules.CoinType;
            coherentElementCount = 2;
        }
        firstClicktime = IdleClickTime();
        if (gm.open == 0)
        {
            layers.paypal?.SetActive(false);
            // Alone in the top row, the coin counter and its gain label move to the middle.
            if (layers.coin is { } coin)
            {
                float shift = -coin.Transform.LocalPosition.X;
                coin.Transform.LocalPosition += new Vector3(shift, 0, 0);
                if (coinCount is not null) coinCount.Transform.LocalPosition += new Vector3(shift, 0, 0);
            }
            layers.phone?.SetActive(false);
            layers.spin?.SetActive(false);
            layers.lottery?.SetActive(false);
        }
        EventCenter.GetInstance().EventTrigger(EventType.UPDATE_VIDOE_BAR);
        AudioManager.GetInstance().PlayMusic("gameBgm");
        var info = gm.dataInfo;
        gm.curElementIndex = info.level % 3;
        if (info.barPro == 0) info.barPro = 1;
        info.bar = info.level - 1;
        foreach (var badge in Object.World!.FindAll<StageClear>()) badge.Object.Destroy();
        // The bubbles of the last stage end have played out; nothing else ever removes them.
        if (gm.uiLayer is not null)
            foreach (var bubbles in gm.uiLayer.Transform.Children.Where(c => c.Name == "PaoPao(Clone)").ToArray())
                bubbles.Object.Destroy();
        stageclear = false;
        win = false;
        gm.targetScore = BoardRules.TargetScore(info.level);
        binding_Arr = Object.World.FindAll<Binding>(true);
        foreach (var binding in binding_Arr)
        {
            if (binding.Name != "Box") continue;
            binding.StateChange();
            break;
        }
        gm.GameOver = false;
        gm.ShowObject("StageInfoLayer", gm.uiLayer?.Transform);
        UpdateDataShow();
        if (ResumableCheckpoint(info.level) is { } score)
        {
            // A start in the middle of this stage goes on with its board and its score.
            info.curScore = score;
            PlayerprefsDataMgr.GetInstance().SaveData(info, "GameDataInfo");
            UpdateDataShow();
            Invoke(nameof(ResumeCheckpoint), 0.1f);
        }
        else
        {
            if (info.level <= 3) gm.LoadLvData("Level_" + info.level);
            Invoke(nameof(CreateCoherentElement), 0.1f);
        }
        if (gm.open == 1) Invoke(nameof(AirDrop), 8f);
        timeLis?.OpenCheck();
        gm.onClick = false;
    }

    /// <summary>Clears the board before the next stage.</summary>
    public void InitData()
    {
        foreach (var tile in animationElement)
            if (!tile.IsDestroyed) tile.OffAnimation();
        animationElement.Clear();
        can_Remove_List.Clear();
        GameManager.GetInstance().ClearData();
        hintAnm = false;
        sum = BoardRules.Cells;
        for (int x = 0; x < BoardRules.Size; x++)
            for (int y = 0; y < BoardRules.Size; y++)
                if (element_arr[x, y] is { } tile) PoolManager.GetInstance().PushObj("Element", tile.Object, 0, null);
    }

    /// <summary>Places one new generated tile of type <paramref name="_type"/> in cell (x, y).</summary>
    public void Create(int _type, int x, int y)
    {
        var tile = TakeTile();
        Place(tile, _type, x, y, true);
    }

    private Element TakeTile()
    {
        // Whatever the pool lacks now is made as needed.
        tilesAhead = false;
        return PoolManager.GetInstance().GetObj("Element", gameArea).GetComponent<Element>()!;
    }

    /// <summary>Sets a new tile's type, look and cell, and starts it 1200 units above its anchor.</summary>
    private void Place(Element tile, int type, int x, int y, bool generated)
    {
        tile.type = type;
        tile.Init();
        tile.x = x;
        tile.y = y;
        if (generated) tile.create = true;
        tile.Name = BoardRules.TileName(x, y);
        element_arr[x, y] = tile;
        var p = grid_arr[x, y]!.Transform.LocalPosition;
        tile.Transform.LocalPosition = new Vector3(p.X, p.Y + 1200, 0);
    }

    /// <summary>Preference keys beside the checkpoint file: the stage it belongs to and the score at that scan.</summary>
    public const string CheckpointLevelKey = "Element_List_Level";
    public const string CheckpointScoreKey = "Element_List_Score";

    /// <summary>Saves the board as of this scan to the checkpoint file, with its stage and the score at this scan.</summary>
    public void SaveTheCheckpoint()
    {
        var model = GameModel.GetInstance();
        model.element_List.Clear();
        for (int x = 0; x < BoardRules.Size; x++)
            for (int y = 0; y < BoardRules.Size; y++)
                if (element_arr[x, y] is { } tile) model.element_List.Add(new ElementData(tile.x, tile.y, tile.type));
        var prefs = Engine.Current!.Preferences;
        var gm = GameManager.GetInstance();
        prefs.SetInt(CheckpointLevelKey, gm.dataInfo.level);
        // The points of tiles already gone but not yet committed belong to this board too.
        prefs.SetInt(CheckpointScoreKey, SaveLimits.Add(gm.dataInfo.curScore, Math.Max(0, gm.totalScore)));
        model.SaveElementList();
    }

    /// <summary>
    /// The score to resume stage <paramref name="level"/> with, when the checkpoint holds a board at
    /// rest of that stage (a start after quitting mid-stage); null for a new board.
    /// </summary>
    private static int? ResumableCheckpoint(int level)
    {
        var cells = GameModel.GetInstance().element_List;
        var prefs = Engine.Current!.Preferences;
        if (prefs.GetInt(CheckpointLevelKey, -1) != level || !prefs.HasKey(CheckpointScoreKey)) return null;
        if (!BoardRules.IsAtRest(cells.Select(c => (c.x, c.y)))) return null;
        return Math.Clamp(prefs.GetInt(CheckpointScoreKey, 0), 0, SaveLimits.MaxAmount);
    }

    /// <summary>Puts the saved board back at rest, as the stage's board.</summary>
    public void ResumeCheckpoint()
    {
        InitData();
        sum = GameModel.GetInstance().element_List.Count;
        ReadTheCheckpoint();
    }

    /// <summary>Rebuilds the board from the saved checkpoint, each tile at rest on its anchor, and scans it.</summary>
    public void ReadTheCheckpoint()
    {
        foreach (var data in GameModel.GetInstance().element_List.ToArray())
        {
            var tile = TakeTile();
            tile.type = data.type;
            tile.Init();
            tile.x = data.x;
            tile.y = data.y;
            tile.Name = BoardRules.TileName(data.x, data.y);
            element_arr[data.x, data.y] = tile;
            tile.Transform.LocalPosition = grid_arr[data.x, data.y]!.Transform.LocalPosition;
        }
        FindElement();
    }
}
