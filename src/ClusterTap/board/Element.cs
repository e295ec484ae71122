using System.Numerics;
using ClusterTap.Core;
using ClusterTap.Platform.Animation;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Sdk;
using ClusterTap.State;

namespace ClusterTap.Board;

/// <summary>
/// One tile of the board: shows its type, reacts to taps in the three tap modes, pulses as the
/// hint, blinks at the no-move end, and when it is taken off the board (<see cref="Vanish"/>)
/// frees its cell and starts the effects that carry its score and coins.
/// </summary>
public class Element : Component, ISpritesDecodedAhead
{
    public bool create;
    public int type;
    public bool lookUp;
    public int x;
    public int y;
    public List<Sprite?> sprites = new();
    /// <summary>The symbols of the four colours, shown when the shapes setting is on.</summary>
    public List<Sprite?> shapes = new();
    public SceneObject? shape;
    public int eliminableIndex = -100;
    public bool playAnimation;
    public Sequence? sequence;
    public Tween? move;
    public SceneObject? img;
    public SceneObject? eye;
    public bool click;
    public bool moveing;
    public int moveCount;
    public int endPos_x;
    public int endPos_y;
    public object? moveBottom;
    public int clickCount;

    private bool tapAttached;

    /// <summary>The looks of every type (the shapes are drawn only with their setting on, and decoded then).</summary>
    public IEnumerable<Sprite?> SpritesDecodedAhead => sprites;

    /// <summary>The hinted tiles' size under reduced motion.</summary>
    private const float HintStillScale = 0.85f;

    /// <summary>Shows the picture of the tile's type; a cash tile takes the picture of the current language.</summary>
    public void Init()
    {
        eye?.SetActive(false);
        if (type == BoardRules.CoinType) eye?.SetActive(true);
        int index = type;
        int language = LanguageManager.GetInstance().languageId;
        if (type == BoardRules.CashType && language != 0) index = language + 5;
        if (img?.GetComponent<Image>() is { } image && index >= 0 && index < sprites.Count) image.Sprite = sprites[index];
        ShowShape();
        click = false;
    }

    /// <summary>The symbol of the tile's colour, above its picture, when the shapes setting is on; none on coin and cash tiles.</summary>
    public void ShowShape()
    {
        if (shape is null) return;
        bool show = ViewSettings.Shapes && type >= 0 && type < shapes.Count && shapes[type] is not null;
        shape.SetActive(show);
        if (show && shape.GetComponent<Image>() is { } image) image.Sprite = shapes[type];
    }

    protected override void OnFirstFrame()
    {
        // A pooled tile keeps its handler, so it is attached only once per object.
        if (tapAttached) return;
        tapAttached = true;
        GetComponent<Button>()?.AddListener(OnClick);
    }

    public void OnClick()
    {
        var gm = GameManager.GetInstance();
        var audio = AudioManager.GetInstance();
        audio.PlaySound("click", false, false);
        gm.gameStartClick = true;
        if (click || gm.onClick) return;
        var control = gm.gameControl;
        switch (gm.useProps)
        {
            case PropTable.Hammer:
                Hammer(gm, control);
                break;
            case PropTable.ColourChange:
                ChooseForColourChange(gm);
                break;
            default:
                // The board area is taken before the removal, which may already have sent this tile to the pool.
                var board = Transform.Parent;
                audio.StopControlledSound();
                gm.clickElementPos = new Vector2(x, y);
                control?.RemoveElement(eliminableIndex);
                control?.timeLis?.OpenCheck();
                if (board?.Find("Guidance") is { } guidance)
                {
                    guidance.Object.Destroy();
                    gm.gameAnimation?.Transform.Find(GameControl.HintHand)?.Object.Destroy();
                    if (control is not null) control.guidanceShow = false;
                }
                break;
        }
    }

    private void Hammer(GameManager gm, GameControl? control)
    {
        gm.useProps = 0;
        AudioManager.GetInstance().PlaySound("explode", false, false);
        if (gm.dataInfo.itemDic.TryGetValue(PropTable.Hammer, out var hammer)) hammer.num--;
        Vanish();
        if (control is not null)
        {
            control.sum--;
            control.CheckBoardCleared();
        }
        var bus = EventCenter.GetInstance();
        var s = Tweens.Sequence(control?.Object);
        s.AppendInterval(0.1f).AppendCallback(() =>
        {
            bus.EventTrigger(EventType.MOVE_BOTTOM);
            bus.EventTrigger(EventType.CLEAR_ELEMENT);
        });
        s.AppendInterval(0.2f).AppendCallback(() => bus.EventTrigger(EventType.CLICK_OTHER));
        SDKTool.GetInstance().UMEvent("Each_Thing", "Item_2");
    }

    private void ChooseForColourChange(GameManager gm)
    {
        if (gm.curPos.X != -100 && gm.gameControl?.element_arr[(int)gm.curPos.X, (int)gm.curPos.Y] is { } previous)
            previous.RemoveConvertListener();
        gm.curPos = new Vector2(x, y);
        gm.clickType = type;
        var parent = Transform.Parent;
        var chooser = parent?.Find("ElementConvert")?.Object;
        if (chooser is null)
        {
            chooser = gm.ShowObject("ElementConvert", parent);
            chooser.Name = "ElementConvert";
        }
        else
        {
            chooser.SetActive(false);
            chooser.SetActive(true);
        }
        chooser.GetComponent<ElementConvert>()?.Init();
        var p = Transform.LocalPosition;
        float cx = x <= 3 ? p.X + 50 : x <= 5 ? p.X : p.X - 50;
        cx = Math.Clamp(cx, -300, 300);
        float cy = y <= 6 ? p.Y + 115 : p.Y - 115;
        chooser.Transform.LocalPosition = new Vector3(cx, cy, p.Z);
        EventCenter.GetInstance().AddEventListener<int>(EventType.CONVERT_ELEMENT, Convert);
    }

    public void RemoveConvertListener() => EventCenter.GetInstance().RemoveEventListener<int>(EventType.CONVERT_ELEMENT, Convert);

    /// <summary>Takes the colour picked in the colour chooser and has the board scanned again.</summary>
    public void Convert(int typeIndex)
    {
        type = typeIndex;
        if (img?.GetComponent<Image>() is { } image && type < sprites.Count) image.Sprite = sprites[type];
        ShowShape();
        var bus = EventCenter.GetInstance();
        var s = Tweens.Sequence(GameManager.GetInstance().gameControl?.Object);
        s.AppendInterval(0.01f).AppendCallback(() => bus.EventTrigger(EventType.FIND_ELEMENT));
        s.AppendInterval(0.1f).AppendCallback(() => bus.EventTrigger(EventType.CLICK_OTHER));
    }

    /// <summary>Redeals this tile's type for the shuffle and sends it back to its cell.</summary>
    public void Shuffle()
    {
        var gm = GameManager.GetInstance();
        var control = gm.gameControl;
        if (type != BoardRules.CashType && control is not null)
            type = BoardRules.FillType(GameRandom.Range(0, 85), ref control.coinElementCount, () => GameRandom.Range(0, 4));
        Init();
        Tweens.DelayedCall(0.5f, () =>
        {
            if (control?.grid_arr[x, y] is { } anchor) Transform.Move(anchor.Transform.Position, 0.6f);
            gm.shuffleCount--;
            if (gm.shuffleCount != 0) return;
            EventCenter.GetInstance().EventTrigger(EventType.FIND_ELEMENT);
            Tweens.DelayedCall(0.6f, () =>
            {
                EventCenter.GetInstance().EventTrigger(EventType.CLICK_OTHER);
                if (gm.mask is null) return;
                if (gm.mask.GetComponent<Image>() is { } mask) mask.Alpha = 0.8f;
                gm.mask.SetActive(false);
            }, control?.Object);
        }, Object);
    }

    /// <summary>The hint pulse: the picture breathes until the next scan (under reduced motion it holds at the small size, a still highlight).</summary>
    public void OnAnimation()
    {
        if (img is null) return;
        if (Motion.Reduced)
        {
            img.Transform.Scale(HintStillScale, 0.01f);
            return;
        }
        sequence = Tweens.Sequence(img);
        sequence.Append(img.Transform.Scale(0.8f, 0.65f));
        sequence.Append(img.Transform.Scale(1f, 0.65f));
        sequence.SetLoops(-1);
    }

    public void OffAnimation()
    {
        sequence?.Kill(true);
        sequence = null;
        img?.Transform.Scale(1f, 0.01f);
    }

    /// <summary>Fades the tile out and in three times when the board has no move left.</summary>
    public void Blink()
    {
        if (img?.GetComponent<Image>() is { } image) BlinkImage(image);
        if (eye is null || !eye.ActiveSelf) return;
        foreach (var child in eye.GetComponentsInChildren<Image>())
            if (child.Object != eye) BlinkImage(child);
    }

    private static void BlinkImage(Image image)
    {
        var s = Tweens.Sequence(image.Object);
        s.Append(image.Fade(0, 0.2f));
        s.Append(image.Fade(1, 0.2f));
        s.SetLoops(3);
    }

    /// <summary>
    /// The vanish step of a tile taken off the board by a removal, a prop or the stage end, after
    /// <paramref name="delay"/> seconds (the step itself runs 0.01 s early, as a delayed pool return
    /// does): it frees the cell, starts the effects that carry the tile's score and coins (at the
    /// stage end: counts the tile down on the leftover bonus) and returns the tile to the pool. A
    /// tile that is hidden or gone by then only goes back to the pool.
    /// </summary>
    public void Vanish(float delay = 0)
    {
        if (delay != 0)
        {
            Tweens.DelayedCall(delay - 0.01f, () => Vanish(), Object);
            return;
        }
        if (!IsDestroyed && Object.ActiveInHierarchy)
        {
            FreeCell();
            Effects();
        }
        PoolManager.GetInstance().PushObj("Element", Object, 0, null);
    }

    /// <summary>Hiding (the pool taking the tile back, the screen going away) only frees the tile's cell.</summary>
    protected override void OnHide()
    {
        FreeCell();
        eye?.SetActive(false);
    }

    private void FreeCell()
    {
        var control = GameManager.GetInstance().gameControl;
        if (control is not null && !control.IsDestroyed && control.element_arr[x, y] == this) control.element_arr[x, y] = null;
    }

    private void Effects()
    {
        var gm = GameManager.GetInstance();
        var control = gm.gameControl;
        var effects = gm.gameAnimation?.Transform;
        if (effects is null || control is null || control.IsDestroyed || effects.Object.IsDestroyed) return;
        var pool = PoolManager.GetInstance();
        var cell = control.grid_arr[x, y]!.Transform.LocalPosition;

        var boom = pool.GetObj("Boom", effects);
        boom.Transform.LocalPosition = Transform.LocalPosition - new Vector3(0, 50, 0);
        var bubble = pool.GetObj("RemovePaoPao", effects);
        bubble.Transform.LocalPosition = cell;
        pool.PushObj("RemovePaoPao", bubble, 1f, null);

        if (gm.GameOver)
        {
            LeftoverVanished(gm);
            return;
        }
        if (gm.curClearCount == gm.clearCount) AudioManager.GetInstance().soundValue = 0.8f;
        else if ((gm.curClearCount - gm.clearCount) % 2 == 0) AudioManager.GetInstance().soundValue *= 1.05f;
        var coin = pool.GetObj("Coin", effects);
        coin.Transform.LocalPosition = cell;
        var score = pool.GetObj("Score", effects);
        score.Transform.LocalPosition = cell;
        if (score.GetComponent<ScoreAnim>() is { } anim)
        {
            anim.type = type;
            anim.Init(Transform.Find("ScorePos")?.Object ?? Object);
        }
    }

    /// <summary>Counts one leftover tile down on the stage-end bonus.</summary>
    private void LeftoverVanished(GameManager gm)
    {
        gm.winAddScore -= gm.winMinusnum;
        gm.winMinusnum *= 2;
        if (gm.winAddScore < 0) gm.winAddScore = 0;
        gm.surplus--;
        if (gm.winAddScore > 0) gm.winRemoveCount--;
        foreach (var panel in Object.World!.FindAll<RemoveBlocks>())
            panel.UpdateData(gm.winRemoveCount, gm.winAddScore);
    }
}
