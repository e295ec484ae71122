using System.Numerics;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Platform;

public class PointerTests
{
    private static (SceneObject Obj, List<string> Clicks) Button(string name, List<string> clicks, Transform? parent = null, float size = 200)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.Transform.SetParent(parent);
        obj.Transform.SizeDelta = new Vector2(size, size);
        obj.AddComponent<Image>();
        obj.AddComponent<Button>().AddListener(() => clicks.Add(name));
        return (obj, clicks);
    }

    [Theory]
    [InlineData("none", "top")]
    [InlineData("inactive", "bottom")]
    [InlineData("parent inactive", "bottom")]
    [InlineData("graphic disabled", "bottom")]
    [InlineData("no raycast", "bottom")]
    [InlineData("destroyed", "bottom")]
    [InlineData("not interactable", "")]
    public void TapReachesTheTopmostShownRaycastTarget(string change, string expected)
    {
        using var w = new TestWorld();
        var clicks = new List<string>();
        Button("bottom", clicks);
        var holder = new SceneObject("holder");
        var (top, _) = Button("top", clicks, holder.Transform);
        switch (change)
        {
            case "inactive": top.SetActive(false); break;
            case "parent inactive": holder.SetActive(false); break;
            case "graphic disabled": top.GetComponent<Image>()!.Enabled = false; break;
            case "no raycast": top.GetComponent<Image>()!.RaycastTarget = false; break;
            case "destroyed": top.Destroy(); w.Driver.Frame(); break;
            case "not interactable": top.GetComponent<Button>()!.Interactable = false; break;
        }
        w.Driver.TapAt(Vector2.Zero);
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, clicks);
    }

    [Fact]
    public void TapOnAPlainChildBubblesToTheButtonAboveItAndAMissHitsNothing()
    {
        using var w = new TestWorld();
        var clicks = new List<string>();
        var (card, _) = Button("card", clicks);
        var icon = new SceneObject("icon");
        icon.Transform.SetParent(card.Transform);
        icon.Transform.SizeDelta = new Vector2(50, 50);
        icon.Transform.LocalPosition = new Vector3(40, 40, 0);
        icon.AddComponent<Image>();
        w.Driver.Tap(icon);
        w.Driver.TapAt(new Vector2(300, 0));
        Assert.Equal(new[] { "card" }, clicks);
    }

    [Fact]
    public void MaskStopsHitsOutsideItsRectangle()
    {
        using var w = new TestWorld();
        var clicks = new List<string>();
        var view = new SceneObject("view");
        view.Transform.SizeDelta = new Vector2(100, 100);
        view.AddComponent<RectMask>();
        var (item, _) = Button("item", clicks, view.Transform, 400);
        w.Driver.TapAt(new Vector2(150, 0));
        Assert.Empty(clicks);
        w.Driver.TapAt(new Vector2(40, 0));
        Assert.Equal(new[] { "item" }, clicks);
        Assert.NotNull(item);
    }

    private sealed class DragProbe : Component, IDragHandler
    {
        public readonly List<(string Kind, Vector2 At)> Seen = new();
        public void OnBeginDrag(Vector2 p) => Seen.Add(("begin", p));
        public void OnDrag(Vector2 p) => Seen.Add(("drag", p));
        public void OnEndDrag(Vector2 p) => Seen.Add(("end", p));
    }

    [Fact]
    public void DragReportsScreenPositionsAndCancelsTheClick()
    {
        using var w = new TestWorld();
        var clicks = new List<string>();
        var (obj, _) = Button("tile", clicks);
        var drag = obj.AddComponent<DragProbe>();
        w.Driver.Drag("tile", new Vector2(0, -100), frames: 4);
        // Canvas y goes up and screen y goes down: the centre (540, 960) moves to (540, 1060) in steps of 25 px.
        Assert.Equal(new[]
        {
            ("begin", new Vector2(540, 985)), ("drag", new Vector2(540, 985)), ("drag", new Vector2(540, 1010)),
            ("drag", new Vector2(540, 1035)), ("drag", new Vector2(540, 1060)), ("end", new Vector2(540, 1060)),
        }, drag.Seen);
        Assert.Empty(clicks);
    }

    [Fact]
    public void MovementBelowTheDragThresholdStillClicks()
    {
        using var w = new TestWorld();
        var clicks = new List<string>();
        var (obj, _) = Button("tile", clicks);
        var drag = obj.AddComponent<DragProbe>();
        w.Driver.Drag("tile", new Vector2(5, 0), frames: 2);
        Assert.Empty(drag.Seen);
        Assert.Equal(new[] { "tile" }, clicks);
    }

    [Fact]
    public void ThrowingClickListenerIsLoggedAndTheFrameGoesOn()
    {
        using var w = new TestWorld();
        var clicks = new List<string>();
        var (obj, _) = Button("b", clicks);
        obj.GetComponent<Button>()!.AddListener(() => throw new InvalidOperationException("listener failed"));
        int drawn = w.Platform.Renderer.Frames;
        w.Driver.Tap(obj);
        Assert.Contains(w.Platform.LogLines, l => l.Level == LogLevel.Exception && l.Message.Contains("listener failed"));
        Assert.Equal(new[] { "b" }, clicks);
        Assert.Equal(drawn + 1, w.Platform.Renderer.Frames);
    }

    private static (InputField Field, Text Shown, Text Placeholder, List<string> Ends) MakeField(string name = "field", float y = 0)
    {
        var obj = new SceneObject(name);
        obj.Transform.SizeDelta = new Vector2(400, 100);
        obj.Transform.LocalPosition = new Vector3(0, y, 0);
        obj.AddComponent<Image>();
        var shown = new SceneObject("Text");
        shown.Transform.SetParent(obj.Transform);
        var text = shown.AddComponent<Text>();
        var ph = new SceneObject("Placeholder");
        ph.Transform.SetParent(obj.Transform);
        var placeholder = ph.AddComponent<Text>();
        placeholder.Value = "type here";
        var field = obj.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        var ends = new List<string>();
        field.AddEndEditListener(ends.Add);
        return (field, text, placeholder, ends);
    }

    [Fact]
    public void FocusedFieldTakesTypingPasteAndBackspaceAndEndsOnEnter()
    {
        using var w = new TestWorld();
        var (field, shown, placeholder, ends) = MakeField();
        w.Driver.Type("lost");
        Assert.Equal("", field.Value);
        Assert.True(placeholder.Enabled);
        w.Driver.Tap(field.Object);
        Assert.True(field.IsFocused);
        w.Driver.Type("ab");
        w.Platform.Input.QueuePaste("cd");
        w.Driver.Frame();
        w.Driver.Press(Key.Backspace);
        Assert.Equal("abc", field.Value);
        Assert.Equal("abc", shown.Value);
        Assert.False(placeholder.Enabled);
        Assert.Empty(ends);
        w.Driver.Press(Key.Enter);
        Assert.Equal(new[] { "abc" }, ends);
        Assert.False(field.IsFocused);
        w.Driver.Type("x");
        Assert.Equal("abc", field.Value);
    }

    [Fact]
    public void TapElsewhereEndsTheEditAndBackspaceToEmptyShowsThePlaceholder()
    {
        using var w = new TestWorld();
        var (first, _, placeholder, ends) = MakeField("first", 200);
        var (second, _, _, secondEnds) = MakeField("second", -200);
        w.Driver.Tap(first.Object);
        w.Driver.Type("a");
        w.Driver.Press(Key.Backspace);
        Assert.True(placeholder.Enabled);
        w.Driver.Tap(second.Object);
        Assert.Equal(new[] { "" }, ends);
        Assert.True(second.IsFocused);
        w.Driver.TapAt(new Vector2(0, 800));
        Assert.Equal(new[] { "" }, secondEnds);
        Assert.Single(ends);
    }

    [Theory]
    [InlineData(InputContentType.Standard, 0, "a1-b\n2", "a1-b2")]
    [InlineData(InputContentType.IntegerNumber, 0, "a1-b2", "1-2")]
    [InlineData(InputContentType.Standard, 3, "abcdef", "abc")]
    public void ContentTypeAndLimitFilterTheValue(InputContentType type, int limit, string typed, string expected)
    {
        using var w = new TestWorld();
        var (field, _, _, _) = MakeField();
        field.ContentType = type;
        field.CharacterLimit = limit;
        w.Driver.Tap(field.Object);
        w.Driver.Type(typed);
        Assert.Equal(expected, field.Value);
    }
}
