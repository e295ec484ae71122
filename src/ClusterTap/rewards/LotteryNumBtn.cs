/*
 * Turns taps on a lottery number into picks and unpicks and keeps the owning LotteryLayer in step.
 * OnClick branches on state, and Pick and Unpick mirror each other: both change the button's mark
 * and ink, then the panel's y_count or redBall, its buttons and its recorded numbers. As those
 * totals live in the panel, a change to one method needs its counterpart in the other.
 */
using ClusterTap.Core;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Rewards;

/// <summary>
/// One number of the lottery: a button of the picking grid, or (with <see cref="state"/> −100) a
/// display copy on the ticket or a drawn ball, which ignore taps. "Opt_y" and "Opt_r" mark a
/// yellow and a lucky pick.
/// </summary>
public class LotteryNumBtn : BasePanel
{
    public const int Free = 0;
    public const int Picked = 1;
    public const int Copy = -100;

    public static readonly Color FreeInk = Color.Parse("#8B95A8");
    public static readonly Color PickedInk = Color.Parse("#2B2A5A");

    public int id;
    public int state;
    /// <summary>
    /// The kind of pick: 0 counts towards the yellow limit, 1 is the single lucky number. Init
    /// copies it from the panel.
    /// </summary>
    public int y_or_r;
    public Transform? selectionBar;
    public LotteryLayer? lottery;

    protected override void OnFirstFrame()
    {
        if (Name != "Num") SetInk(FreeInk);
        ShowNumber();
    }

    /// <summary>Writes <see cref="id"/> into "Number".</summary>
    public void ShowNumber()
    {
        if (NumberText() is { } text) text.Value = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnClick(string btnName)
    {
        if (lottery is null || lottery.IsDestroyed) return;
        if (state == Free) Pick(lottery);
        else if (state == Picked) Unpick(lottery);
    }

    private void Pick(LotteryLayer panel)
    {
        if (y_or_r == 0)
        {
            // Checked before anything changes, so a tap beyond the limit leaves the button free
            // and the count intact.
            if (panel.y_count >= LotteryLayer.YellowCount) return;
            state = Picked;
            Mark("Opt_y", true);
            panel.y_count++;
            if (panel.y_count == LotteryLayer.YellowCount) panel.SetInteractable(panel.continue_btn, true);
        }
        else
        {
            state = Picked;
            Mark("Opt_r", true);
            // Must run before the next two lines: the old ball's Unpick clears redBall and
            // disables submit_btn, which would otherwise wipe out this new pick.
            if (panel.redBall is { } old && old != this) old.Unpick(panel);
            panel.redBall = this;
            panel.SetInteractable(panel.submit_btn, true);
        }
        SetInk(PickedInk);
        // Unpick must rebuild this same key, or Forget would not match the entry recorded here.
        panel.Record(y_or_r == 0 ? id : id + LotteryLayer.LuckyOffset, Object);
    }

    private void Unpick(LotteryLayer panel)
    {
        state = Free;
        int key;
        if (y_or_r == 1)
        {
            Mark("Opt_r", false);
            if (panel.redBall == this) panel.redBall = null;
            panel.SetInteractable(panel.submit_btn, false);
            key = id + LotteryLayer.LuckyOffset;
        }
        else
        {
            Mark("Opt_y", false);
            panel.y_count--;
            if (panel.y_count <= LotteryLayer.YellowCount - 1) panel.SetInteractable(panel.continue_btn, false);
            key = id;
        }
        SetInk(FreeInk);
        panel.Forget(key);
    }

    /// <summary>Resets the button for the panel's current picking stage.</summary>
    public void Init()
    {
        // Resets only this button: y_count, redBall and the panel's recorded numbers stay as they
        // are, unlike in Unpick.
        state = Free;
        y_or_r = lottery?.y_or_r ?? 0;
        SetInk(FreeInk);
        Mark("Opt_y", false);
        Mark("Opt_r", false);
    }

    public void Mark(string mark, bool shown) => Transform.Find(mark)?.Object.SetActive(shown);

    public bool Marked(string mark) => Transform.Find(mark)?.Object.ActiveSelf == true;

    private void SetInk(Color ink)
    {
        if (NumberText() is { } text) text.Color = ink;
    }

    private Text? NumberText() => Transform.Find("Number")?.Object.GetComponent<Text>();
}
