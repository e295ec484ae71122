using ClusterTap.Board;
using ClusterTap.Home;
using ClusterTap.Platform.Headless;
using ClusterTap.Redeem;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;

namespace ClusterTap.Soak;

/// <summary>
/// Plays like a hurried player: mostly the largest group, sometimes any group or a lone tile;
/// picks win cards and watches their adverts, taps the guidance and the buttons of whatever popup
/// is up, opens the phone give-away and the redemption history now and then, opens the redeem
/// catalogues, tries their offers and fills the redeem form with good and bad addresses, and goes
/// home through the settings and back.
/// </summary>
public sealed class Bot
{
    private readonly HeadlessDriver driver;
    private readonly Random random;
    private float nextAct;
    private WinLayer? win;
    private int picksWanted;
    private int picksMade;

    private readonly LotteryPlayer lottery;

    public Bot(HeadlessDriver driver, Random random)
    {
        this.driver = driver;
        this.random = random;
        lottery = new LotteryPlayer(driver, random, Tap);
    }

    public int Taps { get; private set; }

    private const int RecentKept = 12;
    private readonly Queue<string> recent = new();

    /// <summary>The last few taps, oldest first, each with the game time and what was tapped.</summary>
    public IReadOnlyCollection<string> Recent => recent;

    /// <summary>Called every frame; acts every few tenths of a second of game time.</summary>
    public void Tick()
    {
        if (driver.Time < nextAct) return;
        nextAct = driver.Time + 0.25f + (float)random.NextDouble() * 0.6f;
        switch (driver.Engine.Scenes.ActiveScene)
        {
            case "Main":
                Home();
                break;
            case "Game":
                Game();
                break;
        }
    }

    private T? Find<T>() where T : Component => WorldWalk.First<T>(driver.World, c => c.Object.ActiveInHierarchy);

    private void Tap(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        Taps++;
        Remember(obj);
        driver.Tap(obj);
    }

    private void Remember(SceneObject obj)
    {
        string what = obj.Path;
        if (obj.GetComponent<Element>() is { } tile && GameManager.GetInstance().gameControl is { } control)
        {
            var group = tile.eliminableIndex >= 0 && tile.eliminableIndex < control.can_Remove_List.Count
                ? control.can_Remove_List[tile.eliminableIndex] : null;
            what = FormattableString.Invariant(
                $"tile ({tile.x},{tile.y}) type {tile.type} click {tile.click} group {tile.eliminableIndex} size {group?.Count ?? 0} already removing {group?.Count(e => e.click) ?? 0} sum {control.sum} falling {control.move_b_count} sliding {control.move_l_count}");
        }
        if (recent.Count == RecentKept) recent.Dequeue();
        recent.Enqueue(FormattableString.Invariant($"t={driver.Time:0.00} {what}"));
    }

    private static SceneObject? Child(Component panel, string path) => panel.Transform.Find(path)?.Object;

    private bool Chance(double p) => random.NextDouble() < p;

    private void Home()
    {
        if (Find<TipsLayer>() is { } tips)
        {
            Tap(tips.Transform.GetChild(Chance(0.7) ? 3 : 4).Object);
            return;
        }
        if (Find<Setting>() is { } setting)
        {
            Settings(setting);
            return;
        }
        if (driver.TryFind("Main/Ui/Top") is not { ActiveSelf: true }) return;
        if (History()) return;
        if (Redeem()) return;
        if (lottery.Play() || OtherPopup()) return;
        if (Chance(0.05) && Catalogue("Main/Ui/Top/")) return;
        if (Chance(0.05) && Phone("Main/Ui/Bottom/Iphone")) return;
        if (lottery.MaybeOpen("Main/Ui/Bottom/Lottery", 0.3)) return;
        if (Chance(0.1)) Tap(driver.TryFind("Main/Ui/Top/Setting"));
        else if (Chance(0.5)) Tap(driver.TryFind("Main/Ui/Bottom/Play"));
    }

    private void Settings(Setting setting)
    {
        double r = random.NextDouble();
        if (r < 0.25) Tap(Child(setting, new[] { "EffectRow/Effect", "MusicRow/Music", "VibrateRow/Vibrate" }[random.Next(3)]));
        else if (r < 0.6) Tap(Child(setting, "Close"));
        else Tap(Child(setting, "Home"));
    }

    private void Game()
    {
        if (Find<GuidanceLayer>() is { } guidance)
        {
            Tap(Child(guidance, "OK"));
            return;
        }
        if (Find<WinLayer>() is { } panel)
        {
            WinCards(panel);
            return;
        }
        if (Find<Setting>() is { } setting)
        {
            Settings(setting);
            return;
        }
        if (Find<StageInfoLayer>() is not null) return;
        if (History()) return;
        if (Redeem()) return;
        if (lottery.Play() || OtherPopup()) return;
        if (lottery.MaybeOpen("Game/Canvas/Ui/Lottery", 0.01)) return;
        if (Find<GameControl>() is not { } control) return;
        if (Chance(0.02) && Phone("Game/Canvas/Ui/Iphone")) return;
        if (Chance(0.01) && Catalogue("Game/Canvas/Ui/")) return;
        Board(control);
    }

    /// <summary>
    /// Any other panel up on the popup layer: its "Close" button most of the time, else one of its
    /// buttons at random. True when there was such a panel.
    /// </summary>
    private bool OtherPopup()
    {
        var layer = GameManager.GetInstance().uiLayer?.Transform;
        if (layer is null) return false;
        for (int i = layer.ChildCount - 1; i >= 0; i--)
        {
            var top = layer.GetChild(i).Object;
            if (!top.ActiveSelf || top.GetComponent<ClusterTap.Core.BasePanel>() is null || top.GetComponent<NoVideo>() is not null) continue;
            var buttons = top.GetComponentsInChildren<Button>().Where(b => b.Interactable).ToList();
            if (buttons.Count == 0) return true;
            var close = buttons.FirstOrDefault(b => b.Object.Name == "Close");
            Tap((close is not null && Chance(0.7) ? close : buttons[random.Next(buttons.Count)]).Object);
            return true;
        }
        return false;
    }

    /// <summary>The phone give-away from the screen's "Iphone" button, when the cash features show it.</summary>
    private bool Phone(string button)
    {
        if (driver.TryFind(button) is not { ActiveInHierarchy: true } iphone) return false;
        Tap(iphone);
        return true;
    }

    /// <summary>
    /// An open history goes away by one of its buttons; a catalogue on top opens its history now
    /// and then. True when the bot tapped.
    /// </summary>
    private bool History()
    {
        if (Find<HistoryLayer>() is { } history)
        {
            Tap(Child(history, Chance(0.5) ? "Close" : "Mask"));
            return true;
        }
        var layer = GameManager.GetInstance().uiLayer?.Transform;
        if (layer is null || layer.ChildCount == 0 || !Chance(0.3)) return false;
        var top = layer.GetChild(layer.ChildCount - 1);
        if (top.Find("HistoryBtn")?.Object is not { ActiveInHierarchy: true } button) return false;
        Tap(button);
        return true;
    }

    /// <summary>One of the screen's "Paypal" and "Coin" buttons, when the cash features show it.</summary>
    private bool Catalogue(string screen)
    {
        if (driver.TryFind(screen + (Chance(0.6) ? "Paypal" : "Coin")) is not { ActiveInHierarchy: true } button) return false;
        if (button.GetComponent<Button>() is { Interactable: false }) return false;
        Tap(button);
        return true;
    }

    /// <summary>
    /// The redeem catalogue or form on top of the popup layer: the bot plays it. True when it did.
    /// </summary>
    private bool Redeem()
    {
        var layer = GameManager.GetInstance().uiLayer?.Transform;
        if (layer is null) return false;
        for (int i = layer.ChildCount - 1; i >= 0; i--)
        {
            var top = layer.GetChild(i).Object;
            if (!top.ActiveSelf || top.GetComponent<ClusterTap.Core.BasePanel>() is null || top.GetComponent<NoVideo>() is not null) continue;
            if (top.GetComponent<RedeemProcess>() is { IsDestroyed: false } form) Form(form);
            else if (top.GetComponent<RedeemLayer>() is { IsDestroyed: false } catalogue) Offers(catalogue);
            else return false;
            return true;
        }
        return false;
    }

    /// <summary>In a catalogue: an offer's button most of the time, else a page swipe, the rules or "Close".</summary>
    private void Offers(RedeemLayer catalogue)
    {
        if (catalogue.Transform.Find("Rule") is { } rule && rule.LocalScale.X > 0.5f)
        {
            Tap(Child(catalogue, "Rule/RuleClose"));
            return;
        }
        double r = random.NextDouble();
        if (r < 0.2)
        {
            Tap(Child(catalogue, "Close"));
            return;
        }
        if (r < 0.3 && catalogue.Transform.Find("Btns") is { ChildCount: > 0 } strip)
        {
            driver.Drag(strip.GetChild(0).Object.Path, new System.Numerics.Vector2(Chance(0.5) ? -500 : 500, 0));
            return;
        }
        if (r < 0.35)
        {
            Tap(Child(catalogue, "Balance/PPRuleBtn"));
            return;
        }
        var buttons = catalogue.Object.GetComponentsInChildren<RedeemBtn>()
            .SelectMany(e => new[] { "PPRedeemBtn", "CoinRedeemBtn", "DetailsBtn" }.Select(n => e.Transform.Find(n)?.Object))
            .Where(b => b is { ActiveInHierarchy: true }).ToList();
        if (buttons.Count > 0) Tap(buttons[random.Next(buttons.Count)]);
    }

    /// <summary>In the form: both fields filled with a good, a bad or two different addresses, then "Redeem"; or "Close".</summary>
    private void Form(RedeemProcess form)
    {
        if (form.status[0] is not { ActiveInHierarchy: true } || Chance(0.1))
        {
            Tap(Child(form, "Close"));
            return;
        }
        string good = GoodAddress();
        double r = random.NextDouble();
        string address = r < 0.6 ? good : r < 0.8 ? "not-an-address" : good;
        string confirm = r >= 0.8 ? "x" + good : address;
        Fill(Child(form, "Status_1/Email"), address);
        Fill(Child(form, "Status_1/Confirm"), confirm);
        Tap(Child(form, "Status_1/Redeem"));
    }

    private string GoodAddress() => LanguageManager.GetInstance().languageId switch
    {
        0 => FormattableString.Invariant($"player{random.Next(1000)}@example.com"),
        2 => "08" + random.Next(10000000, 99999999).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => "081" + random.Next(10000000, 99999999).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Replaces the text of an input field as a player does: tap, erase, type, Enter.</summary>
    private void Fill(SceneObject? field, string text)
    {
        if (field?.GetComponent<InputField>() is not { } input) return;
        Tap(field);
        for (int i = input.Value.Length; i > 0; i--) driver.Press(ClusterTap.Platform.Services.Key.Backspace);
        driver.Type(text);
        driver.Press(ClusterTap.Platform.Services.Key.Enter);
    }

    private void WinCards(WinLayer panel)
    {
        if (!ReferenceEquals(panel, win))
        {
            win = panel;
            picksWanted = random.Next(0, 5);
            picksMade = 0;
        }
        var open = WinLayer.Cards.Select(n => panel.Transform.Find("Cards/" + n)?.Object)
            .Where(o => o?.GetComponent<Button>() is { Interactable: true }).ToList();
        if (picksMade < picksWanted && open.Count > 0)
        {
            picksMade++;
            Tap(open[random.Next(open.Count)]);
            return;
        }
        if (open.Count == 0 && picksMade == 0) return;
        Tap(Child(panel, "Close"));
    }

    private void Board(GameControl control)
    {
        var groups = control.can_Remove_List.Where(g => g.Count > 0 && g.All(t => !t.IsDestroyed)).ToList();
        if (groups.Count == 0) return;
        double r = random.NextDouble();
        if (r < 0.02)
        {
            Tap(driver.TryFind("Game/Canvas/Ui/Setting"));
            return;
        }
        if (r < 0.8)
        {
            var largest = groups.OrderByDescending(g => g.Count).First();
            Tap(largest[random.Next(largest.Count)].Object);
            return;
        }
        if (r < 0.95)
        {
            var any = groups[random.Next(groups.Count)];
            Tap(any[random.Next(any.Count)].Object);
            return;
        }
        var grouped = groups.SelectMany(g => g).ToHashSet();
        var lone = new List<Element>();
        foreach (var tile in control.element_arr)
            if (tile is not null && !tile.IsDestroyed && !grouped.Contains(tile)) lone.Add(tile);
        if (lone.Count > 0) Tap(lone[random.Next(lone.Count)].Object);
    }
}
