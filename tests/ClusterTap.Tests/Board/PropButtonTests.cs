/*
 * Drives the prop buttons of a running game screen and reads back what they show and what state
 * they leave. A tap on a button with stock starts prop mode, which moves it to the slot and locks
 * the bar until a tap beside the board cancels; without stock the tap opens the shop instead. In
 * both cases useProps holds the armed prop's id, and item counts come from itemDic.
 */
using ClusterTap.Core;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;

namespace ClusterTap.Tests.Board;

/// <summary>The prop buttons: their count or video sign, the shop at count 0, and the prop mode's move and lock.</summary>
public class PropButtonTests
{
    /// <summary>
    /// Counts of 0 and below show the video sign, so -1 looks the same as 0; from 1 up the number
    /// itself is shown.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    [InlineData(12, true)]
    public void ButtonShowsItsCountOrTheVideoSign(int count, bool showsCount)
    {
        using var stage = PropBar.Open(setup: gm => gm.dataInfo.itemDic[2].num = count);
        Assert.Equal(showsCount, stage.Shows(2, "Count"));
        Assert.Equal(!showsCount, stage.Shows(2, "Video"));
        if (showsCount) Assert.Equal(count.ToString(), stage.CountText(2));
        // Button 1 kept its stock, so the sign belongs to the one item that ran out.
        Assert.True(stage.Shows(1, "Count"));
    }

    [Fact]
    public void PropWithNoneLeftOpensTheShopForItAndStaysArmed()
    {
        using var stage = PropBar.Open(setup: gm => gm.dataInfo.itemDic[3].num = 0);
        var before = stage.Types();
        stage.Driver.Tap(stage.Button(3));
        stage.Driver.Advance(0.7f);
        var shop = Assert.Single(stage.All<ToolsLayer>());
        Assert.Equal(3, shop.curId);
        Assert.Equal("icon_palette", shop.GetControl<Image>("ItemIcon")!.Sprite!.Name);
        Assert.Equal("Color Change: tap a tile to change its color", shop.GetControl<Text>("Text")!.Value);
        Assert.Equal(3, stage.Gm.useProps);
        // No prop mode: the button did not move and the bar is not locked.
        Assert.True(stage.Button(1).GetComponent<Button>()!.Interactable);
        Assert.True(stage.Button(1).ActiveSelf);

        stage.Driver.Tap(shop.Transform.Find("Close")!.Object);
        stage.Driver.Advance(0.7f);
        Assert.Empty(stage.All<ToolsLayer>());
        // Closing the shop does not disarm the prop: useProps is still 3, although no tile has
        // changed.
        Assert.Equal(3, stage.Gm.useProps);
        Assert.Equal(before, stage.Types());
    }

    [Fact]
    public void PropModeMovesTheButtonToTheSlotLocksTheBarAndShowsTheHint()
    {
        using var stage = PropBar.Open();
        // Taken before the tap, to prove later that cancelling brings the button back to this
        // exact position.
        var home = stage.Button(2).Transform.Position;
        stage.UseProp(2);
        Assert.Equal(stage.Driver.Find(PropBar.Path + "/Pos").Transform.Position, stage.Button(2).Transform.Position);
        Assert.Equal(2, stage.Gm.useProps);
        // The other three buttons are hidden, while the armed one stays visible in the slot but
        // takes no taps.
        foreach (var id in new[] { 1, 3, 4 }) Assert.False(stage.Button(id).ActiveSelf);
        Assert.False(stage.Button(2).GetComponent<Button>()!.Interactable);
        Assert.Equal("Hammer: tap a tile to smash it", stage.Driver.Text(PropBar.Path + "/Hint"));
        Assert.Equal(1f, stage.Driver.Find(PropBar.Path + "/HintBG").GetComponent<Image>()!.FillAmount);
        Assert.True(stage.Shows(2, "Hammer"));
        Assert.False(stage.Shows(2, "Icon"));
        Assert.True(stage.Driver.Find(PropBar.Path + "/Close").ActiveSelf);
        Assert.Contains("choose", stage.Sounds);

        // A tap beside the board cancels: nothing is spent and the bar comes back.
        stage.TapBesideBoard();
        stage.Driver.Advance(0.4f);
        Assert.Equal(home, stage.Button(2).Transform.Position);
        // The pair is the armed prop and the hammer count: nothing armed, and the one hammer still
        // there.
        Assert.Equal((0, 1), (stage.Gm.useProps, stage.Count(2)));
        foreach (var id in new[] { 1, 2, 3, 4 })
        {
            Assert.True(stage.Button(id).ActiveSelf);
            Assert.True(stage.Button(id).GetComponent<Button>()!.Interactable);
        }
        Assert.True(stage.Shows(2, "Icon"));
        Assert.False(stage.Shows(2, "Hammer"));
        Assert.Equal("", stage.Driver.Text(PropBar.Path + "/Hint"));
        Assert.Equal(0f, stage.Driver.Find(PropBar.Path + "/HintBG").GetComponent<Image>()!.FillAmount);
        Assert.False(stage.Driver.Find(PropBar.Path + "/Close").ActiveSelf);
    }

    [Fact]
    public void OtherLanguageTakesTheHintFromItsLanguageLines()
    {
        using var stage = new BoardStage(setup: _ =>
        {
            var lang = ClusterTap.State.LanguageManager.GetInstance();
            lang.languageId = 1;
            lang.langDic[34] = "Ganti warna";
        });
        stage.Settle();
        Assert.Equal("Ganti warna", stage.Prop(3).hintstr);
        Assert.Equal(3, stage.Prop(3).propIndex);
    }

    [Fact]
    public void CountEventRedrawsEveryButtonFromItsOwnCount()
    {
        using var stage = PropBar.Open();
        stage.Gm.dataInfo.itemDic[1].num = 0;
        stage.Gm.dataInfo.itemDic[4].num = 7;
        // The event carries id 2 while the changed counts belong to 1 and 4. The checks pass only
        // if buttons redraw from their own count whatever id is sent.
        EventCenter.GetInstance().EventTrigger(EventType.TOOLS_COUNT_CHANGE, 2);
        Assert.True(stage.Shows(1, "Video"));
        Assert.Equal("7", stage.CountText(4));
        Assert.Equal("1", stage.CountText(2));
    }
}
