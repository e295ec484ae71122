using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.Sdk;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// One prop button of the bar ("Item_1" bomb, "Item_2" hammer, "Item_3" colour change, "Item_4"
/// shuffle). With a count left it enters the prop mode: the button moves to the slot "Pos", the
/// hint is shown, the prop acts, and the button goes back. With none left it opens the item shop.
/// </summary>
public class Prop : BasePanel
{
    public int propIndex;
    public string hintstr = "";
    public Vector3 initPos;
    public Vector3 pos;
    public Transform? hintBG;
    public Transform? hint;

    private bool countListener;
    private bool clickOtherListener;
    private bool inMode;

    protected override void OnFirstFrame()
    {
        EventCenter.GetInstance().AddEventListener<int>(EventType.TOOLS_COUNT_CHANGE, CountChange);
        countListener = true;
        var prop = PropTable.OfButton(Name);
        propIndex = prop?.Id ?? 0;
        var lang = LanguageManager.GetInstance();
        if (prop is not null && lang.languageId != 0 && lang.langDic.TryGetValue(prop.HintLine, out var line)) hintstr = line;
        CountChange(0);
    }

    private int Count => GameManager.GetInstance().dataInfo.itemDic.TryGetValue(propIndex, out var item) ? item.num : 0;

    /// <summary>Redraws the button from its own count: the count, or the video sign at 0.</summary>
    public void CountChange(int index)
    {
        var count = Child("Count");
        var video = Child("Video");
        if (Count <= 0)
        {
            count?.SetActive(false);
            video?.SetActive(true);
            return;
        }
        video?.SetActive(false);
        count?.SetActive(true);
        if (count is { Transform.ChildCount: > 0 } && count.Transform.GetChild(0).Object.GetComponent<Text>() is { } text)
            text.Value = Count.ToString();
    }

    protected override void OnClick(string btnName)
    {
        var gm = GameManager.GetInstance();
        // Once the stage is decided the board takes no more props, and none while tiles fall or slide.
        if (inMode || gm.GameOver || gm.gameControl is { win: true } or { move_b_count: > 0 } or { move_l_count: > 0 }) return;
        var sdk = SDKTool.GetInstance();
        if (gm.dataInfo.level == 1) sdk.UMEvent("ClickBtn", btnName);
        sdk.UMEvent("Each_Button_Game", btnName);
        AudioManager.GetInstance().PlaySound("choose", false, false);
        gm.useProps = propIndex;
        initPos = Transform.Position;
        UseProps(btnName);
        gm.gameStartClick = true;
    }

    private void UseProps(string btnName)
    {
        var gm = GameManager.GetInstance();
        if (Count <= 0)
        {
            gm.ShowObject<ToolsLayer>("ToolsLayer", shop => shop.Init(propIndex), gm.uiLayer?.Transform);
            return;
        }
        ClickStart();
        Transform.Move(pos, 0.2f).OnComplete(() =>
        {
            if (hintBG?.Object.GetComponent<Image>() is { } bg) bg.FillAmount = 1;
            if (hint?.Object.GetComponent<Text>() is { } text) text.TypeText(hintstr, 0.01f);
            switch (btnName)
            {
                case "Item_1":
                    Tweens.DelayedCall(0.5f, Item_1, Object);
                    break;
                case "Item_2":
                case "Item_3":
                    Item_2_3();
                    break;
                case "Item_4":
                    Item_4();
                    AudioManager.GetInstance().PlaySound("refresh", false, false);
                    break;
            }
        });
    }

    /// <summary>Locks the bar, leaving only this button, and finds the slot and the hint beside it.</summary>
    private void ClickStart()
    {
        inMode = true;
        foreach (var button in Bar?.buttons ?? new List<SceneObject>())
        {
            if (button != Object) button.SetActive(false);
            if (button.GetComponent<Button>() is { } b) b.Interactable = false;
        }
        Child("Count")?.SetActive(false);
        Child("Video")?.SetActive(false);
        var parent = Transform.Parent;
        pos = parent?.Find("Pos")?.Position ?? Transform.Position;
        hintBG = parent?.Find("HintBG");
        if (hintBG?.Object.GetComponent<Image>() is { } bg) bg.Enabled = true;
        hint = parent?.Find("Hint");
    }

    /// <summary>The bomb: one tile from each fifth of the board, 0.1 s apart, then the fall and the commit.</summary>
    public void Item_1()
    {
        Child("Star")?.SetActive(true);
        Child("Icon")?.SetActive(false);
        Spend();
        var gm = GameManager.GetInstance();
        var control = gm.gameControl;
        var tiles = new List<Element>();
        if (control is not null)
        {
            for (int x = 0; x < BoardRules.Size; x++)
                for (int y = 0; y < BoardRules.Size; y++)
                    if (control.element_arr[x, y] is { } tile) tiles.Add(tile);
        }
        var strikes = BoardRules.BombStrikes(tiles.Count, (a, b) => GameRandom.Range(a, b));
        var s = Tweens.Sequence(Object);
        for (int i = 0; i < strikes.Count; i++)
        {
            var tile = tiles[strikes[i]];
            s.InsertCallback(0.1f * i, () => Strike(control!, tile));
        }
        var bus = EventCenter.GetInstance();
        s.InsertCallback(0.55f, () =>
        {
            bus.EventTrigger(EventType.MOVE_BOTTOM);
            bus.EventTrigger(EventType.CLEAR_ELEMENT);
        });
        s.InsertCallback(1.05f, ClickEnd);
        AudioManager.GetInstance().PlaySound("random", false, false);
        SDKTool.GetInstance().UMEvent("Each_Thing", "Item_1");
    }

    private static void Strike(GameControl control, Element tile)
    {
        // A tile taken meanwhile by a group tap is no longer on the board.
        if (control.IsDestroyed || tile.click || control.element_arr[tile.x, tile.y] != tile) return;
        tile.Vanish();
        control.sum--;
        control.CheckBoardCleared();
    }

    /// <summary>The hammer and the colour change wait for a tile tap, or a tap anywhere else to cancel.</summary>
    public void Item_2_3()
    {
        Child(propIndex == PropTable.Hammer ? "Hammer" : "Element_3")?.SetActive(true);
        Child("Icon")?.SetActive(false);
        Bar?.close?.SetActive(true);
        LayerDataManager.GetInstance().clickOther?.SetActive(true);
        ListenClickOther();
    }

    /// <summary>The shuffle: the board redeals its tiles and ends the mode when they are back.</summary>
    public void Item_4()
    {
        Child("Refresh")?.SetActive(true);
        Child("Icon")?.SetActive(false);
        Spend();
        Tweens.DelayedCall(0.5f, () =>
        {
            ListenClickOther();
            EventCenter.GetInstance().EventTrigger(EventType.SHUFFLE);
        }, Object);
        SDKTool.GetInstance().UMEvent("Each_Thing", "Item_4");
    }

    /// <summary>Ends the prop mode: the hint goes, the button flies back and the bar is unlocked.</summary>
    public void ClickEnd()
    {
        var gm = GameManager.GetInstance();
        Bar?.close?.SetActive(false);
        if (hint?.Object.GetComponent<Text>() is { } text) text.TypeText("", 0.01f);
        if (hintBG?.Object.GetComponent<Image>() is { } bg) bg.FillAmount = 0;
        Transform.Move(initPos, 0.3f).OnComplete(() =>
        {
            foreach (var button in Bar?.buttons ?? new List<SceneObject>())
            {
                button.SetActive(true);
                if (button.GetComponent<Button>() is { } b) b.Interactable = true;
            }
            CountChange(0);
            inMode = false;
        });
        var clickOther = LayerDataManager.GetInstance().clickOther;
        switch (Name)
        {
            case "Item_1":
                Child("Star")?.SetActive(false);
                break;
            case "Item_2":
                Child("Hammer")?.SetActive(false);
                clickOther?.SetActive(false);
                break;
            case "Item_3":
                EndColourChange(gm);
                // The armed look goes with the mode, like the other props' effect children.
                Child("Element_3")?.SetActive(false);
                Child("Element_2")?.SetActive(false);
                clickOther?.SetActive(false);
                break;
            case "Item_4":
                Child("Refresh")?.SetActive(false);
                break;
        }
        Child("Icon")?.SetActive(true);
        if (clickOtherListener) EventCenter.GetInstance().RemoveEventListener(EventType.CLICK_OTHER, ClickEnd);
        clickOtherListener = false;
        gm.useProps = 0;
    }

    private static void EndColourChange(GameManager gm)
    {
        var world = ClusterTap.Platform.Engine.Current?.World;
        var choosers = world?.FindAll<ElementConvert>() ?? new List<ElementConvert>();
        if (choosers.Count == 0) return;
        foreach (var chooser in choosers) chooser.Object.Destroy();
        if (gm.curPos.X != -100 && gm.gameControl?.element_arr[(int)gm.curPos.X, (int)gm.curPos.Y] is { } tile)
            tile.RemoveConvertListener();
        gm.curPos = new Vector2(-100, -100);
    }

    private void ListenClickOther()
    {
        if (clickOtherListener) return;
        EventCenter.GetInstance().AddEventListener(EventType.CLICK_OTHER, ClickEnd);
        clickOtherListener = true;
    }

    private void Spend()
    {
        if (GameManager.GetInstance().dataInfo.itemDic.TryGetValue(propIndex, out var item)) item.num--;
    }

    private Props? Bar => Transform.Parent?.Object.GetComponent<Props>();

    private SceneObject? Child(string name) => Transform.Find(name)?.Object;

    protected override void OnDestroyed()
    {
        var bus = EventCenter.GetInstance();
        if (countListener) bus.RemoveEventListener<int>(EventType.TOOLS_COUNT_CHANGE, CountChange);
        if (clickOtherListener) bus.RemoveEventListener(EventType.CLICK_OTHER, ClickEnd);
        countListener = clickOtherListener = false;
    }
}
