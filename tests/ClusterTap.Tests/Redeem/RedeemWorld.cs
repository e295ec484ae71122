using System.Numerics;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;
using ClusterTap.Redeem;
using ClusterTap.State;
using ClusterTap.Tests.Home;

namespace ClusterTap.Tests.Redeem;

/// <summary>
/// The home screen of the real app with the cash features on, in a chosen system language, for
/// opening the redeem catalogue and its form the way a player does.
/// </summary>
public sealed class RedeemWorld : IDisposable
{
    public RedeemWorld(string culture = "en-US", float paypal = 0, int coin = 0)
    {
        World = new HomeWorld();
        World.Platform.System.Language = culture;
        World.Home(switchOn: true);
        Gm.dataInfo.paypal = paypal;
        Gm.dataInfo.coin = coin;
    }

    public HomeWorld World { get; }
    public GameManager Gm => World.Gm;
    public List<string> Events => World.Host.Events;
    public RedeemLayer? Catalogue => World.One<RedeemLayer>();

    /// <summary>Opens the catalogue of <paramref name="type"/> as the home screen's button does.</summary>
    public RedeemLayer Open(string type)
    {
        World.Driver.Tap("Main/Ui/Top/" + type);
        return Assert.Single(World.Driver.World.FindAll<RedeemLayer>(), c => !c.IsDestroyed);
    }

    /// <summary>Closes the open catalogue with its "Close" button.</summary>
    public void Close()
    {
        if (Catalogue is { } c) Tap(c, "Close");
        World.Driver.Frame();
    }

    /// <summary>Closes and reopens the catalogue, which moves a running request on.</summary>
    public RedeemLayer Reopen(string type = "Paypal")
    {
        Close();
        return Open(type);
    }

    public RedeemBtn Entry(int index) =>
        Catalogue!.Transform.Find("Btns")!.GetChild(index).Object.GetComponent<RedeemBtn>()!;

    /// <summary>The entries of the catalogue's current page.</summary>
    public List<RedeemBtn> Shown()
    {
        var strip = Catalogue!.Transform.Find("Btns")!;
        return Enumerable.Range(0, strip.ChildCount).Select(i => strip.GetChild(i).Object)
            .Where(o => o.ActiveSelf).Select(o => o.GetComponent<RedeemBtn>()!).ToList();
    }

    /// <summary>A swipe to the next page.</summary>
    public void NextPage()
    {
        World.Driver.Drag(Catalogue!.Transform.Find("Btns")!.GetChild(0).Object.Path, new Vector2(-500, 0));
        World.Driver.Advance(0.6f);
    }

    /// <summary>Taps an entry's button and waits for what it opens, scaled in.</summary>
    public void TapEntry(int index, string button)
    {
        Tap(Entry(index), button);
        World.Driver.Advance(0.9f);
    }

    /// <summary>Opens the catalogue of <paramref name="type"/> and the form of its first entry, as a player would.</summary>
    public RedeemProcess OpenForm(string type = "Paypal")
    {
        Open(type);
        TapEntry(0, type == "Paypal" ? "PPRedeemBtn" : "CoinRedeemBtn");
        return Form;
    }

    /// <summary>The open form; exactly one.</summary>
    public RedeemProcess Form => Assert.Single(World.Driver.World.FindAll<RedeemProcess>(), f => !f.IsDestroyed);

    public int Forms => World.Driver.World.FindAll<RedeemProcess>().Count(f => !f.IsDestroyed);

    /// <summary>Types into an input field of the form and ends the edit, replacing what was there.</summary>
    public void Type(RedeemProcess form, string field, string text)
    {
        var input = form.Transform.Find("Status_1/" + field)!.Object;
        World.Driver.Tap(input);
        int old = input.GetComponent<InputField>()!.Value.Length;
        for (int i = 0; i < old; i++) World.Driver.Press(Key.Backspace);
        World.Driver.Type(text);
        World.Driver.Press(Key.Enter);
    }

    /// <summary>Fills both fields and taps "Redeem".</summary>
    public void Submit(RedeemProcess form, string address, string? confirm = null)
    {
        Type(form, "Email", address);
        Type(form, "Confirm", confirm ?? address);
        Tap(form, "Status_1/Redeem");
    }

    public void Tap(Component panel, string path) => World.Driver.Tap(panel.Transform.Find(path)!.Object);

    public static string Text(Component panel, string path) => panel.Transform.Find(path)!.Object.GetComponent<Text>()!.Value;

    public static bool Shown(Component panel, string path) => panel.Transform.Find(path)!.Object.ActiveInHierarchy;

    public static string? SpriteOf(Component panel, string path) => panel.Transform.Find(path)!.Object.GetComponent<Image>()!.Sprite?.Name;

    /// <summary>Moves the local date and time on, as days passing between two sessions.</summary>
    public void Later(TimeSpan span) => World.Platform.Clock.ShiftDate(span);

    public DateTime Now => World.Engine.Clock.Now;

    public RedeemItemInfo Paypal(int index) => Gm.redeemInfo.paypalDic[index];

    /// <summary>The redeem record as saved, read back from the store.</summary>
    public RedeemInfo Saved => (RedeemInfo)PlayerprefsDataMgr.GetInstance().LoadData(typeof(RedeemInfo), "RedeemInfo");

    public void Dispose() => World.Dispose();
}
