using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
using ClusterTap.Desktop.Services;
using ClusterTap.Home;
using ClusterTap.Platform;
using ClusterTap.Redeem;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;
using ClusterTap.Rewards;
using ClusterTap.State;

namespace ClusterTap.Desktop;

/// <summary>
/// Plays by itself through the mouse's input path (the option --autoplay): closes the guidance,
/// the redeem catalogue and the spin wheel, taps a tile of the largest group whenever the board is at rest, picks one card of the win panel
/// and then goes on to the next stage. For demonstrations and for screenshots deep in a stage.
/// </summary>
internal sealed class AutoPlayer : Component, IFrameUpdate
{
    /// <summary>Game seconds between two taps, long enough for a removal to settle.</summary>
    public const float Pause = 1.6f;

    private RaylibInput input = null!;
    private float next;
    private WinLayer? picked;

    public static void Start(RaylibInput input)
    {
        var obj = new SceneObject(nameof(AutoPlayer));
        obj.KeepAcrossScenes();
        obj.AddComponent<AutoPlayer>().input = input;
    }

    public void FrameUpdate()
    {
        var engine = Engine.Current!;
        // An advert holds the next tap until a pause after it has closed.
        if (engine.World.Find("SimulatedAdvert") is not null) next = engine.Clock.Time + Pause;
        if (engine.Clock.Time < next) return;
        var target = Choose(engine.World);
        if (target is null) return;
        next = engine.Clock.Time + Pause;
        var p = target.Transform.Position;
        var screen = engine.CanvasToScreen(new Vector2(p.X, p.Y));
        input.Inject(new PointerEvent(PointerEventKind.Down, screen));
        input.Inject(new PointerEvent(PointerEventKind.Up, screen));
    }

    private SceneObject? Choose(World world)
    {
        if (world.FindAll<GuidanceLayer>().FirstOrDefault() is { } guidance)
            return guidance.GetControl<Button>("OK") is { Interactable: true } ok ? ok.Object : null;
        // The catalogue that the first cash prize opens is left again at once.
        if (world.FindAll<RedeemLayer>().FirstOrDefault() is { } redeem)
            return Usable(redeem.GetControl<Button>("Close"));
        // A reward popup (cash or coins) is collected when it offers a collect button, else closed.
        var popup = (BasePanel?)world.FindAll<PaypalLayer>().FirstOrDefault() ?? world.FindAll<CoinLayer>().FirstOrDefault();
        if (popup is not null)
            return Usable(popup.GetControl<Button>("Collect")) ?? Usable(popup.GetControl<Button>("Close"));
        if (world.FindAll<WinLayer>().FirstOrDefault() is { } win)
        {
            if (picked == win) return win.GetControl<Button>("Close") is { Interactable: true } close && close.IsActiveAndEnabled ? close.Object : null;
            var card = WinLayer.Cards.Select(c => win.GetControl<Button>(c)).FirstOrDefault(b => b is { Interactable: true });
            if (card is not null) picked = win;
            return card?.Object;
        }
        // The wheel that follows stage 4's intro is closed unspun.
        if (world.FindAll<SpinLayer>().FirstOrDefault() is { } spin)
            return spin.GetControl<Button>("Close")?.Object;
        var control = GameManager.GetInstance().gameControl;
        if (control is null || control.IsDestroyed || world.FindAll<StageInfoLayer>().Count > 0) return null;
        var group = control.can_Remove_List.Where(g => g.Count > 0).OrderByDescending(g => g.Count).FirstOrDefault();
        return group?.FirstOrDefault(t => !t.IsDestroyed && t.IsActiveAndEnabled)?.Object;
    }

    private static SceneObject? Usable(Button? button) => button is { Interactable: true, IsActiveAndEnabled: true } ? button.Object : null;
}
