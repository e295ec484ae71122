using System.Numerics;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.UI;

/// <summary>
/// Keyboard play over the buttons a tap could reach: the targets are the interactable buttons and
/// text fields whose centre a tap would hit, so an overlay above a popup's background leaves only
/// the popup's own. Arrows move to the nearest target that way, Tab / Shift+Tab step in reading
/// order, Enter or Space taps the focused target and Esc taps the close button (or the fallback
/// button when there is none). Every press is a tap at the target's centre through the pointer
/// path, so whatever guards taps guards keys. The focus wakes on the first key and sleeps on the
/// next pointer press, so mouse players never see a ring.
/// </summary>
public sealed class KeyboardFocus
{
    private static readonly Key[] WakeKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Enter, Key.Space, Key.Escape, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    private readonly List<IKeyRegion> regions = new();
    private World? world;
    private PointerDispatcher? pointer;

    /// <summary>Names of main buttons, most important first: the focus starts on the first one reachable.</summary>
    public IReadOnlyList<string> MainButtons { get; set; } = [];

    /// <summary>Names of close buttons, tried in order by Esc.</summary>
    public IReadOnlyList<string> CloseButtons { get; set; } = [];

    /// <summary>The button Esc taps when no close button is reachable (the settings on a screen), or null.</summary>
    public string? EscapeFallback { get; set; }

    /// <summary>True from the first key until the next pointer press.</summary>
    public bool Awake { get; private set; }

    public Component? Focused { get; private set; }

    public void AddRegion(IKeyRegion region)
    {
        if (!regions.Contains(region)) regions.Add(region);
    }

    public void RemoveRegion(IKeyRegion region) => regions.Remove(region);

    /// <summary>Runs after the pointer step of a frame; <paramref name="editing"/> says a text field had the keys.</summary>
    public void Process(World world, IInput input, PointerDispatcher pointer, bool editing)
    {
        this.world = world;
        this.pointer = pointer;
        world.FocusRing = null;
        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
            if (events[i].Kind == PointerEventKind.Down) Sleep();
        if (editing)
        {
            if (!input.KeyPressed(Key.Tab)) return;
            pointer.EndEditing();
        }
        bool act = true;
        if (!Awake && Array.Exists(WakeKeys, input.KeyPressed))
        {
            Awake = true;
            // The key that wakes the focus only shows it, except Esc, which acts at once.
            act = input.KeyPressed(Key.Escape);
        }
        if (!Awake) return;
        if (act && input.KeyPressed(Key.Escape)) Escape();

        var region = regions.LastOrDefault(r => r.TakesKeys);
        if (region is not null)
        {
            Focused = null;
            world.FocusRing = region.Keys(input, this, act);
            return;
        }
        if (Focused is null || !Reachable(Focused)) Refresh();
        if (Focused is not null && act)
        {
            if (input.KeyPressed(Key.Tab)) Step(input.KeyHeld(Key.Shift) ? -1 : 1);
            else if (input.KeyPressed(Key.Left)) Move(new Vector2(-1, 0));
            else if (input.KeyPressed(Key.Right)) Move(new Vector2(1, 0));
            else if (input.KeyPressed(Key.Up)) Move(new Vector2(0, 1));
            else if (input.KeyPressed(Key.Down)) Move(new Vector2(0, -1));
            else if (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space)) Press(Focused);
        }
        Show();
    }

    /// <summary>Hides the focus until the next key.</summary>
    public void Sleep()
    {
        Awake = false;
        Focused = null;
    }

    /// <summary>Taps a canvas point through the pointer path (press and release there).</summary>
    public void TapAt(Vector2 canvasPoint)
    {
        if (world is null || pointer is null || pointer.Blocked) return;
        pointer.TapAt(world, canvasPoint);
    }

    /// <summary>Taps the reachable button of that name, if there is one; true when it was there.</summary>
    public bool TapButton(string name)
    {
        var target = Targets().FirstOrDefault(t => t.Object.Name == name);
        if (target is null) return false;
        Press(target);
        return true;
    }

    /// <summary>The targets a tap at their centre would reach now, in reading order (top to bottom, then left to right).</summary>
    public List<Component> Targets()
    {
        var list = new List<Component>();
        if (world is null) return list;
        foreach (var c in world.FindAll<Component>())
            if (c is Button or InputField && Reachable(c)) list.Add(c);
        return list.OrderByDescending(c => MathF.Round(Centre(c).Y / 40f)).ThenBy(c => Centre(c).X).ToList();
    }

    private void Press(Component target) => TapAt(Centre(target));

    private void Escape()
    {
        foreach (var name in CloseButtons)
            if (TapButton(name)) return;
        if (EscapeFallback is { } fallback) TapButton(fallback);
    }

    /// <summary>Puts the focus on the main button of what is on screen, else on its largest target.</summary>
    private void Refresh()
    {
        var targets = Targets();
        Focused = null;
        foreach (var name in MainButtons)
        {
            Focused = targets.FirstOrDefault(t => t.Object.Name == name);
            if (Focused is not null) return;
        }
        Focused = targets.Where(t => !CloseButtons.Contains(t.Object.Name))
            .OrderByDescending(t => Area(t)).FirstOrDefault() ?? targets.FirstOrDefault();
    }

    private void Step(int direction)
    {
        var targets = Targets();
        if (targets.Count == 0) return;
        int i = Focused is null ? -1 : targets.IndexOf(Focused);
        Focused = targets[((i + direction) % targets.Count + targets.Count) % targets.Count];
    }

    /// <summary>Moves to the nearest target within 60° of the direction, nearer to its axis counting more.</summary>
    private void Move(Vector2 direction)
    {
        if (Focused is null) return;
        var from = Centre(Focused);
        Component? best = null;
        float bestCost = float.MaxValue;
        foreach (var t in Targets())
        {
            if (t == Focused) continue;
            var d = Centre(t) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (across > along * 1.75f) continue;
            float cost = along + across * 2f;
            if (cost < bestCost) { bestCost = cost; best = t; }
        }
        if (best is not null) Focused = best;
    }

    private void Show()
    {
        if (world is null || Focused is null) return;
        var scale = Focused.Transform.LossyScale;
        var size = Focused.Transform.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        world.FocusRing = new FocusRing(Centre(Focused), size + new Vector2(16, 16));
    }

    private bool Reachable(Component c)
    {
        if (world is null || c.IsDestroyed || !c.IsActiveAndEnabled) return false;
        if (c is Button { Interactable: false } or InputField { Interactable: false }) return false;
        var hit = PointerDispatcher.Raycast(world, Centre(c));
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.Object == c.Object) return true;
            // The first button or field above the hit is the one a tap clicks.
            if (t.Object.GetComponent<Button>() is { IsActiveAndEnabled: true } || t.Object.GetComponent<InputField>() is { IsActiveAndEnabled: true }) return false;
        }
        return false;
    }

    private static Vector2 Centre(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    private static float Area(Component c) => c.Transform.Size.X * c.Transform.Size.Y;
}
