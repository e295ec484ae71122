using System.Numerics;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;

namespace ClusterTap.Platform.UI;

/// <summary>
/// Turns the frame's pointer and key events into clicks, drags and text edits. A press goes to the
/// topmost active raycast target under the pointer, then up its ancestors to the first button,
/// drag handler or input field.
/// </summary>
public sealed class PointerDispatcher
{
    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    private Button? pressed;
    private IDragHandler? dragCandidate;
    private Vector2 pressAt;
    private bool dragging;
    private InputField? focused;
    private World? world;

    public InputField? Focused => focused;

    /// <summary>When set, pointer events are swallowed (an overlay above the game owns the input).</summary>
    public bool Blocked { get; set; }

    public void Process(World world, IInput input, Func<Vector2, Vector2> screenToCanvas)
    {
        this.world = world;
        // Indexed: an enumerator over the events would be boxed, and compiled in the frame of the first tap.
        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (Blocked) { Cancel(); break; }
            switch (e.Kind)
            {
                case PointerEventKind.Down: Down(world, screenToCanvas(e.Position), e.Position); break;
                case PointerEventKind.Move: Move(e.Position); break;
                case PointerEventKind.Up: Up(world, screenToCanvas(e.Position), e.Position); break;
            }
        }
        if (focused is not null) Keys(input);
    }

    /// <summary>A press and release at a canvas point, exactly as the pointer makes them (keyboard taps).</summary>
    public void TapAt(World world, Vector2 canvasPoint)
    {
        this.world = world;
        var screen = Vector2.Zero;
        Down(world, canvasPoint, screen);
        Up(world, canvasPoint, screen);
    }

    /// <summary>Ends the edit of the focused text field, as a press elsewhere would.</summary>
    public void EndEditing()
    {
        if (focused is { IsDestroyed: false } f) EndEdit(f);
        focused = null;
    }

    private void Down(World world, Vector2 canvas, Vector2 screen)
    {
        var hit = Raycast(world, canvas);
        pressed = FindUp<Button>(hit);
        if (pressed is not null && !pressed.Interactable) pressed = null;
        if (pressed is not null) pressed.IsPressed = true;
        dragCandidate = FindUp<IDragHandler>(hit);
        pressAt = screen;
        dragging = false;
        var field = FindUp<InputField>(hit);
        if (field is not null && !field.Interactable) field = null;
        if (focused is not null && focused != field && !focused.IsDestroyed) EndEdit(focused);
        focused = field;
        if (field is not null) field.IsFocused = true;
    }

    private void Move(Vector2 screen)
    {
        var handler = dragCandidate;
        if (handler is null) return;
        if (!dragging && Vector2.Distance(screen, pressAt) >= DragThreshold)
        {
            dragging = true;
            if (pressed is not null) pressed.IsPressed = false;
            pressed = null;
            Safe(() => handler.OnBeginDrag(screen));
        }
        if (dragging && IsAlive(handler)) Safe(() => handler.OnDrag(screen));
    }

    private void Up(World world, Vector2 canvas, Vector2 screen)
    {
        var handler = dragCandidate;
        if (dragging && handler is not null)
        {
            if (IsAlive(handler)) Safe(() => handler.OnEndDrag(screen));
        }
        else if (pressed is not null)
        {
            pressed.IsPressed = false;
            var over = FindUp<Button>(Raycast(world, canvas));
            var clicked = pressed;
            if (over == clicked) Safe(() => clicked.Click());
        }
        pressed = null;
        dragCandidate = null;
        dragging = false;
    }

    private void Cancel()
    {
        if (pressed is not null) pressed.IsPressed = false;
        pressed = null;
        dragCandidate = null;
        dragging = false;
    }

    private void Keys(IInput input)
    {
        var f = focused!;
        if (f.IsDestroyed || !f.IsActiveAndEnabled)
        {
            focused = null;
            return;
        }
        if (input.TypedText.Length > 0) f.Type(input.TypedText);
        if (input.PastedText.Length > 0) f.Type(input.PastedText);
        if (input.KeyPressed(Key.Backspace)) f.Backspace();
        if (input.KeyPressed(Key.Enter))
        {
            focused = null;
            EndEdit(f);
        }
    }

    private void EndEdit(InputField field) => Safe(field.EndEdit);

    private static bool IsAlive(IDragHandler handler) => handler is not Component c || !c.IsDestroyed;

    /// <summary>Runs a listener; a throwing one is logged and the frame goes on.</summary>
    private void Safe(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception ex)
        {
            if (world?.Log is null) throw;
            world.Log.Exception(ex);
        }
    }

    private static T? FindUp<T>(Graphic? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c is Component comp && comp.IsActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>The topmost drawn raycast target that contains the canvas point, or null.</summary>
    public static Graphic? Raycast(World world, Vector2 canvasPoint)
    {
        Graphic? hit = null;
        foreach (var root in world.Roots) Visit(root, canvasPoint, ref hit);
        return hit;
    }

    private static void Visit(SceneObject obj, Vector2 p, ref Graphic? hit)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var t = obj.Transform;
        bool inside = Contains(t, p);
        if (!inside && obj.GetComponent<RectMask>() is { Enabled: true }) return;
        if (inside)
        {
            foreach (var c in obj.ComponentList)
                if (c is Graphic { RaycastTarget: true } g && g.Enabled && !g.DestroyedFlag && (g is not Image img || img.FillAmount > 0 || img.Type != ImageType.Filled))
                    hit = g;
        }
        foreach (var child in t.Children) Visit(child.Object, p, ref hit);
    }

    private static bool Contains(Transform t, Vector2 p)
    {
        var local = t.InverseTransformPoint(p);
        var size = t.Size;
        return MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Y) <= size.Y / 2;
    }
}
