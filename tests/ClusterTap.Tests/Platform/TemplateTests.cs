/*
 * Checks how YAML templates in a bundle become scene objects, from plain parts and component
 * fields to nesting, instancing and error reports. Open packs the given templates with a fixed set
 * of sprites, a sound and a text, and opens the bundle in the test's world. A test then loads a
 * template by name and inspects the object tree and the platform's error list. TemplateProbe is
 * the component whose fields the templates fill, so one load can cover the supported field types.
 */
using System.Numerics;
using ClusterTap.Platform.Content;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Platform;

public enum ProbeMode { Slow, Fast }

/// <summary>A component with a field of every kind a template can set.</summary>
public sealed class TemplateProbe : Component
{
    /// <summary>
    /// Template keys match these fields without regard to the case of the first letter: "count"
    /// sets Count and "titleObject" sets TitleObject.
    /// </summary>
    public int Count;
    public float Speed;
    public string Label = "";
    public ProbeMode Mode;
    public Color Tint;
    public Vector2 Offset;
    public Vector3 Where;
    public bool Flag;
    public int[] Steps = Array.Empty<int>();
    public List<string> Names = new();
    /// <summary>
    /// Asset fields are filled by asset name, while the object, transform and component fields
    /// below take a path from the object that carries the probe, with "." for that object itself.
    /// </summary>
    public Sprite? Icon;
    public List<Sprite> Frames = new();
    public ClusterTap.Platform.Content.AudioClip? Clip;
    public TextAsset? Words;
    public Text? Title;
    public SceneObject? TitleObject;
    public Transform? IconTransform;
    public List<Image> Images = new();
    public SceneObject? Self;
    // Set only by templates: private fields are settable too.
#pragma warning disable CS0649
    private int hidden;
#pragma warning restore CS0649
    /// <summary>
    /// Lets the tests read the private field, which they could not otherwise check.
    /// </summary>
    public int Hidden => hidden;
    /// <summary>
    /// Being readonly, it must be refused when a template sets it; the bad-part test expects an
    /// error for the key "fixed".
    /// </summary>
    public readonly int Fixed = 1;
}

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// The name is unique for each test instance, so tests do not share a bundle file.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "clustertap-templates-" + Guid.NewGuid().ToString("N"));
    private readonly TestWorld w;

    public TemplateTests() => w = new TestWorld(dataPath: root);

    public void Dispose()
    {
        w.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Quotes matter here: an unquoted "#" after a space starts a YAML comment, and an unquoted ":
    /// " inside a value would be read as a key. The size is left out for Icon so that "native"
    /// decides it.
    /// </summary>
    private const string Card = """
        name: Card
        size: [300, 400]
        image: {sprite: panel, type: Sliced, color: "#FF8000"}
        children:
          - name: Title
            pos: [0, -30]
            anchor: top
            text: {value: "Hello: world", size: 48, color: red, align: UpperLeft, font: title}
          - name: Icon
            active: false
            scale: 2
            rot: 45
            image: {sprite: star, native: true}
          - name: Go
            anchor: [0, 0, 1, 0]
            size: [-20, 60]
            image: {color: "#00000080"}
            button: {interactable: false}
        components:
          - type: TemplateProbe
            count: 3
            speed: 1.5
            label: "a: b"
            mode: fast
            tint: "#00FF00"
            offset: [1, 2]
            where: [1, 2, 3]
            flag: yes
            steps: [1, 2, 3]
            names: [x, y]
            icon: star
            frames: [star, panel]
            clip: pop
            words: words
            title: Title
            titleObject: Title
            iconTransform: Icon
            images: [Icon, Go]
            self: .
            hidden: 9
        """;

    /// <summary>
    /// Uses Card twice. The first copy keeps the template's name, the second overrides name,
    /// position and image colour and adds a child, and the probe's path reaches through the second
    /// copy to its Title.
    /// </summary>
    private const string Row = """
        name: Row
        children:
          - template: Card
            pos: [-200, 0]
          - template: Card
            name: Second
            pos: [200, 0]
            image: {color: "#0000FF"}
            children:
              - name: Extra
        components:
          - type: TemplateProbe
            title: Second/Title
        """;

    /// <summary>
    /// Call it once per test: the file is always "prefab" in the same folder, and creating a zip
    /// where one already exists throws.
    /// </summary>
    private AssetBundle Open(params (string File, string Yaml)[] templates)
    {
        var files = new Dictionary<string, byte[]>
        {
            ["sprites/star.png"] = TestBundle.Png(64, 32),
            ["sprites/panel.png"] = TestBundle.Png(90, 90),
            ["sprites/slices.yaml"] = TestBundle.Text("panel: [10, 10, 10, 10]\n"),
            ["pop.wav"] = TestBundle.Wav(0.5f),
            ["words.txt"] = TestBundle.Text("hello"),
        };
        // Templates are added by entry name after the fixed files, so a template with the same
        // name as one of those replaces it.
        foreach (var (file, yaml) in templates) files[file] = TestBundle.Text(yaml);
        var path = TestBundle.Write(Path.Combine(root, "assets", "Android"), "prefab", files);
        return w.Engine.Content.OpenBundle(path)!;
    }

    [Fact]
    public void TemplateSetsTheObjectsTheirPartsAndEveryKindOfField()
    {
        var card = Open(("Card.yaml", Card)).LoadAsset<SceneObject>("Card")!;
        Assert.Empty(w.Platform.Errors);
        Assert.Equal(new Vector2(300, 400), card.Transform.SizeDelta);
        var image = card.GetComponent<Image>()!;
        Assert.Equal(("panel", ImageType.Sliced, Color.Parse("#FF8000")), (image.Sprite!.Name, image.Type, image.Color));

        var title = card.Transform.Find("Title")!;
        // The word "top" stands for the middle of the parent's upper edge, x 0.5 and y 1.
        Assert.Equal(new Vector2(0.5f, 1), title.AnchorMin);
        Assert.Equal(new Vector3(0, -30, 0), title.LocalPosition);
        var text = title.Object.GetComponent<Text>()!;
        Assert.Equal(("Hello: world", 48, new Color(1, 0, 0), TextAnchor.UpperLeft, "title"), (text.Value, text.FontSize, text.Color, text.Alignment, text.Font));

        var icon = card.Transform.Find("Icon")!;
        Assert.False(icon.Object.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 2), icon.LocalScale);
        Assert.Equal(new Vector3(0, 0, 45), icon.LocalEulerAngles);
        // The size comes from the 64 by 32 picture; the scale of 2 is kept apart and does not
        // enter it.
        Assert.Equal(new Vector2(64, 32), icon.SizeDelta);

        var go = card.Transform.Find("Go")!;
        // Four anchor numbers are read as minimum x and y, then maximum x and y, so [0, 0, 1, 0]
        // spans the bottom edge.
        Assert.Equal(new Vector2(0, 0), go.AnchorMin);
        Assert.Equal(new Vector2(1, 0), go.AnchorMax);
        Assert.False(go.Object.GetComponent<Button>()!.Interactable);
        // Hex 80 is 128 of 255, about 0.502, which equals 0.5 at two decimals.
        Assert.Equal(0.5f, go.Object.GetComponent<Image>()!.Alpha, 2);

        var p = card.GetComponent<TemplateProbe>()!;
        Assert.Equal((3, 1.5f, "a: b", ProbeMode.Fast, new Color(0, 1, 0), true), (p.Count, p.Speed, p.Label, p.Mode, p.Tint, p.Flag));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (p.Offset, p.Where));
        Assert.Equal(new[] { 1, 2, 3 }, p.Steps);
        Assert.Equal(new[] { "x", "y" }, p.Names);
        Assert.Equal(new[] { "star", "panel" }, p.Frames.Select(f => f.Name));
        Assert.Equal(("star", "pop", "hello"), (p.Icon!.Name, p.Clip!.Name, p.Words!.Text));
        // The same name "Title" gives a different result by field type: the Text component for one
        // field, the object itself for the next.
        Assert.Same(text, p.Title);
        Assert.Same(title.Object, p.TitleObject);
        Assert.Same(icon, p.IconTransform);
        // The list keeps the order of the YAML, and Icon is found although it is inactive.
        Assert.Equal(new[] { icon.Object.GetComponent<Image>(), go.Object.GetComponent<Image>() }, p.Images);
        Assert.Same(card, p.Self);
        Assert.Equal(9, p.Hidden);
    }

    [Fact]
    public void NestedTemplatesAreCopiedAndReferencesPointIntoTheirCopies()
    {
        var bundle = Open(("Card.yaml", Card), ("Row.yaml", Row));
        var row = bundle.LoadAsset<SceneObject>("Row")!;
        Assert.Empty(w.Platform.Errors);
        Assert.Equal(new[] { "Card", "Second" }, row.Transform.Children.Select(c => c.Name));
        var second = row.Transform.Find("Second")!;
        Assert.Equal(new Vector3(200, 0, 0), second.LocalPosition);
        Assert.Equal(new Color(0, 0, 1), second.Object.GetComponent<Image>()!.Color);
        // The added child comes after those of the template rather than replacing them.
        Assert.Equal(new[] { "Title", "Icon", "Go", "Extra" }, second.Children.Select(c => c.Name));
        var secondTitle = second.Find("Title")!.Object.GetComponent<Text>()!;
        // The copy's own probe, which asks for "Title", and Row's probe, which asks for
        // "Second/Title", must both end at the Text inside this copy.
        Assert.Same(secondTitle, second.Object.GetComponent<TemplateProbe>()!.Title);
        Assert.Same(secondTitle, row.GetComponent<TemplateProbe>()!.Title);
        Assert.NotSame(bundle.LoadAsset<SceneObject>("Card")!.Transform.Find("Title"), second.Find("Title"));
    }

    [Fact]
    public void InstanceOfALoadedTemplateIsShownAndSeparateFromTheTemplate()
    {
        var card = Open(("Card.yaml", Card)).LoadAsset<SceneObject>("Card")!;
        var copy = w.Engine.World.Instantiate(card);
        Assert.Equal("Card(Clone)", copy.Name);
        // References within the template have to be moved over to the copy; a plain copy of the
        // field would still point at card.
        Assert.Same(copy, copy.GetComponent<TemplateProbe>()!.Self);
        Assert.Same(copy.Transform.Find("Title")!.Object.GetComponent<Text>(), copy.GetComponent<TemplateProbe>()!.Title);
        copy.Transform.Find("Title")!.Object.GetComponent<Text>()!.Value = "changed";
        Assert.Equal("Hello: world", card.Transform.Find("Title")!.Object.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Each row gives a faulty YAML line, the path of the object to blame and a piece of the
    /// expected message. The count 99999999999 is above the int limit of 2147483647, and "7" is
    /// tested because .NET's enum parsing accepts numbers that no member has.
    /// </summary>
    [Theory]
    [InlineData("components: [{type: Nope}]", "Broken", "unknown component \"Nope\"")]
    [InlineData("children: [{name: Pic, image: {sprite: ghost}}]", "Broken/Pic", "missing sprite \"ghost\"")]
    [InlineData("components: [{type: TemplateProbe, title: Nowhere}]", "Broken", "reference \"Nowhere\"")]
    [InlineData("components: [{type: TemplateProbe, images: [Nowhere]}]", "Broken", "reference \"Nowhere\"")]
    [InlineData("components: [{type: TemplateProbe, icon: ghost}]", "Broken", "missing sprite \"ghost\"")]
    [InlineData("components: [{type: TemplateProbe, clip: ghost}]", "Broken", "missing audio clip \"ghost\"")]
    [InlineData("components: [{type: TemplateProbe, words: ghost}]", "Broken", "missing text asset \"ghost\"")]
    [InlineData("components: [{type: TemplateProbe, nosuch: 1}]", "Broken", "no field \"nosuch\"")]
    [InlineData("components: [{type: TemplateProbe, fixed: 2}]", "Broken", "TemplateProbe.Fixed is read-only")]
    [InlineData("components: [{type: TemplateProbe, count: 99999999999}]", "Broken", "count: expected a whole number")]
    [InlineData("components: [{type: TemplateProbe, count: many}]", "Broken", "\"many\"")]
    [InlineData("components: [{type: TemplateProbe, mode: Sideways}]", "Broken", "\"Sideways\"")]
    [InlineData("components: [{type: TemplateProbe, mode: 7}]", "Broken", "\"7\"")]
    [InlineData("children: [{name: K, colour: red}]", "Broken/K", "unknown key \"colour\"")]
    [InlineData("children: [{name: T, text: {align: Sideways}}]", "Broken/T", "\"Sideways\"")]
    [InlineData("children: [{name: P, pos: [1, x]}]", "Broken/P", "pos")]
    [InlineData("children: [{name: A, anchor: nowhere}]", "Broken/A", "anchor")]
    [InlineData("children: [{name: N, template: Ghost}]", "Broken/N", "no template \"Ghost\"")]
    public void BadPartGivesOneErrorNamingFileAndObjectAndTheRestLoads(string bad, string objectPath, string problem)
    {
        // Puts a healthy child beside the fault. If the faulty line is itself a children list,
        // Good goes in as its first entry, since a second "children" key would be a duplicate and
        // spoil the whole file; otherwise a children line is added below.
        var yaml = "name: Broken\n" + bad.Replace("children: [", "children: [{name: Good, text: {value: ok}}, ") + "\n";
        if (!bad.StartsWith("children")) yaml += "children: [{name: Good, text: {value: ok}}]\n";
        var broken = Open(("Broken.yaml", yaml)).LoadAsset<SceneObject>("Broken");
        // Exactly one error is allowed, so a fault must not set off follow-up reports.
        var error = Assert.Single(w.Platform.Errors);
        Assert.StartsWith($"prefab/Broken.yaml: {objectPath}: ", error);
        Assert.Contains(problem, error);
        Assert.Equal("ok", broken!.Transform.Find("Good")!.Object.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData("button: true", typeof(Button), true)]
    [InlineData("button: false", typeof(Button), false)]
    [InlineData("mask: true", typeof(ClusterTap.Platform.UI.RectMask), true)]
    [InlineData("mask: no", typeof(ClusterTap.Platform.UI.RectMask), false)]
    [InlineData("image: yes", typeof(Image), true)]
    public void PartGivenAsAFlagIsAddedOnlyWhenTrue(string line, Type part, bool added)
    {
        var t = Open(("Flag.yaml", "name: Flag\n" + line + "\n")).LoadAsset<SceneObject>("Flag")!;
        Assert.Empty(w.Platform.Errors);
        // A false flag must leave the part out, not add it in a disabled state; "yes" and "no"
        // count as flags too.
        Assert.Equal(added, t.GetComponent(part) is not null);
    }

    [Fact]
    public void SlicesFileIsNoTemplate()
    {
        var bundle = Open(("Card.yaml", Card));
        // The slices entry is in every bundle that Open writes, so it has to be kept out of both
        // the asset names and the template lookup.
        Assert.DoesNotContain(bundle.GetAllAssetNames(), n => n.EndsWith("slices.yaml"));
        Assert.False(bundle.Contains<SceneObject>("slices"));
    }

    /// <summary>
    /// The rows are a list that is never closed, a repeated key and a root that is a list instead
    /// of a mapping. Unlike a bad part, each of these costs the whole template, so the load gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("name: [unclosed\n")]
    [InlineData("name: A\nname: B\n")]
    [InlineData("- just\n- a list\n")]
    public void BadYamlGivesOneErrorNamingTheFileAndNoTemplate(string yaml)
    {
        var bundle = Open(("Broken.yaml", yaml));
        Assert.Null(bundle.LoadAsset<SceneObject>("Broken"));
        var error = Assert.Single(w.Platform.Errors);
        Assert.StartsWith("prefab/Broken.yaml: ", error);
    }

    [Fact]
    public void TemplateThatNestsItselfIsReportedNotFollowedForever()
    {
        var bundle = Open(("Loop.yaml", "name: Loop\nchildren: [{template: Loop}]\n"));
        var loop = bundle.LoadAsset<SceneObject>("Loop");
        // The nested entry still yields one child, named Loop after its template, and the error
        // path "Loop/Loop" points at it.
        Assert.Equal(1, loop!.Transform.ChildCount);
        Assert.Equal("prefab/Loop.yaml: Loop/Loop: template \"Loop\" nests itself", Assert.Single(w.Platform.Errors));
    }

    /// <summary>
    /// On a stretched axis the size is added to the parent's: 300 - 20 = 280 and 400 - 40 = 360,
    /// and no size means the full span. In the second row only x is stretched, so y keeps the
    /// default of 100.
    /// </summary>
    [Theory]
    [InlineData("anchor: stretch", 300, 400)]
    [InlineData("anchor: [0, 0, 1, 0]", 300, 100)]
    [InlineData("anchor: stretch\n    size: [-20, -40]", 280, 360)]
    public void AStretchedAxisWithoutASizeFillsItsParent(string anchorLines, float width, float height)
    {
        // The anchor text is placed at four spaces, so a row with a second line must indent it by
        // four as well to stay within Fill.
        var yaml = "name: Frame\nsize: [300, 400]\nchildren:\n  - name: Fill\n    " + anchorLines + "\n";
        var frame = Open(("Frame.yaml", yaml)).LoadAsset<SceneObject>("Frame")!;
        Assert.Equal(new Vector2(width, height), frame.Transform.Find("Fill")!.Size);
    }
}
