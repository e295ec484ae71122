using System.Numerics;
using ClusterTap.Board;
using ClusterTap.Core;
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

    private Action<PointerEvent> inject = null!;
    private float next;
    private WinLayer? picked;

    /// <summary>Starts playing; <paramref name="inject"/> adds a pointer event to the next frame's input (screen pixels).</summary>
    public static void Start(Action<PointerEvent> inject)
    {
        var obj = new SceneObject(nameof(AutoPlayer));
        obj.KeepAcrossScenes();
        obj.AddComponent<AutoPlayer>().inject = inject;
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
        inject(new PointerEvent(PointerEventKind.Down, screen));
        inject(new PointerEvent(PointerEventKind.Up, screen));
    }

    private SceneObject? Choose(World world)
    {
        // One walk of the world for every panel kind asked about below.
        var panels = world.FindAll<BasePanel>();
        T? Open<T>() where T : BasePanel => panels.OfType<T>().FirstOrDefault();
        if (Open<GuidanceLayer>() is { } guidance)
            return guidance.GetControl<Button>("OK") is { Interactable: true } ok ? ok.Object : null;
        if (Open<RedeemLayer>() is { } redeem)
            return Usable(redeem.GetControl<Button>("Close"));
        var popup = (BasePanel?)Open<PaypalLayer>() ?? Open<CoinLayer>();
        if (popup is not null)
            return Usable(popup.GetControl<Button>("Collect")) ?? Usable(popup.GetControl<Button>("Close"));
        if (Open<WinLayer>() is { } win)
        {
            if (picked == win) return win.GetControl<Button>("Close") is { Interactable: true } close && close.IsActiveAndEnabled ? close.Object : null;
            var card = WinLayer.Cards.Select(c => win.GetControl<Button>(c)).FirstOrDefault(b => b is { Interactable: true });
            if (card is not null) picked = win;
            return card?.Object;
        }
        if (Open<SpinLayer>() is { } spin)
            return spin.GetControl<Button>("Close")?.Object;
        var control = GameManager.GetInstance().gameControl;
        if (control is null || control.IsDestroyed || Open<StageInfoLayer>() is not null) return null;
        var group = control.can_Remove_List.Where(g => g.Count > 0).OrderByDescending(g => g.Count).FirstOrDefault();
        return group?.FirstOrDefault(t => !t.IsDestroyed && t.IsActiveAndEnabled)?.Object;
    }

    private static SceneObject? Usable(Button? button) => button is { Interactable: true, IsActiveAndEnabled: true } ? button.Object : null;
}
