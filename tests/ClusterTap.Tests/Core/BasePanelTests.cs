/*
 * Tests how a panel collects the named controls below it, forwards button clicks, and receives
 * frame callbacks only while it is shown. Small probe panels override the protected hooks and
 * record what reaches them. The control tests build a hidden tree, add the panel and then activate
 * the root, in that order, so the panel meets a finished tree. The frame tests step the driver and
 * compare running totals, and they look into the shared MonoManager controller to see whether
 * listeners were left behind.
 */
using ClusterTap.Core;
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Core;

public class BasePanelTests
{
    /// <summary>
    /// Counts the frame callbacks and logs the button names in click order, so a test can compare
    /// them with exact values.
    /// </summary>
    private sealed class ProbePanel : BasePanel
    {
        public readonly List<string> Clicks = new();
        public int Updates;
        public int LateUpdates;

        protected override void OnClick(string btnName) => Clicks.Add(btnName);
        protected override void MyUpdate() => Updates++;
        protected override void MyLateUpdate() => LateUpdates++;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        return o;
    }

    /// <summary>Root "Panel" with "Count" (button and text), "Close" (button), a hidden "Hidden" with a button "Secret", and two objects named "Icon" (images).</summary>
    private static (SceneObject Root, SceneObject Secret) BuildTree()
    {
        var root = new SceneObject("Panel");
        // The root stays inactive until the test has added its panel, and the test then activates
        // it.
        root.SetActive(false);
        var count = Child(root, "Count");
        count.AddComponent<Text>();
        count.AddComponent<Button>();
        Child(root, "Close").AddComponent<Button>();
        var hidden = Child(root, "Hidden");
        // Hidden is switched off before the panel appears, so Secret is inactive through its
        // parent although its own flag was never changed.
        hidden.SetActive(false);
        var secret = Child(hidden, "Secret");
        secret.AddComponent<Button>();
        Child(root, "Icon").AddComponent<Image>();
        Child(Child(root, "Group"), "Icon").AddComponent<Image>();
        return (root, secret);
    }

    [Fact]
    public void AButtonAndATextOnOneObjectAreBothRegisteredUnderItsName()
    {
        using var w = new GameWorld();
        var (root, _) = BuildTree();
        var panel = root.AddComponent<ProbePanel>();
        root.SetActive(true);

        var count = root.Transform.Find("Count")!.Object;
        Assert.Same(count.GetComponent<Text>(), panel.GetControl<Text>("Count"));
        Assert.Same(count.GetComponent<Button>(), panel.GetControl<Button>("Count"));
        // A known name asked for with a kind it lacks gives null, just as an unknown name does.
        Assert.Null(panel.GetControl<Image>("Count"));
        Assert.Null(panel.GetControl<Text>("Nothing"));
        // Registration runs by kind: buttons first, then images, then texts.
        Assert.IsType<Button>(panel.controlDic["Count"][0]);
        Assert.IsType<Text>(panel.controlDic["Count"][1]);
    }

    [Fact]
    public void ObjectsWithOneNameAreRegisteredInDepthFirstOrder()
    {
        using var w = new GameWorld();
        var (root, _) = BuildTree();
        var panel = root.AddComponent<ProbePanel>();
        root.SetActive(true);

        var icons = panel.controlDic["Icon"];
        Assert.Equal(2, icons.Count);
        Assert.Same(root.Transform.Find("Icon")!.Object.GetComponent<Image>(), icons[0]);
        // Icon was attached to the root before Group, so the walk reaches it before the one inside
        // Group.
        Assert.Same(root.Transform.Find("Group/Icon")!.Object.GetComponent<Image>(), icons[1]);
    }

    [Fact]
    public void ButtonsReportTheirObjectNameAndInactiveOnesAreNotRegistered()
    {
        using var w = new GameWorld();
        var (root, secret) = BuildTree();
        var panel = root.AddComponent<ProbePanel>();
        root.SetActive(true);

        root.Transform.Find("Close")!.Object.GetComponent<Button>()!.Click();
        root.Transform.Find("Count")!.Object.GetComponent<Button>()!.Click();
        secret.Transform.Parent!.Object.SetActive(true);
        // The button itself works once its parent is shown and Click returns true, but the panel
        // never hooked it up, so Clicks keeps two names.
        Assert.True(secret.GetComponent<Button>()!.Click());

        Assert.Equal(["Close", "Count"], panel.Clicks);
        Assert.False(panel.controlDic.ContainsKey("Secret"));
    }

    [Fact]
    public void FrameListenersRunWhileThePanelIsShownAndStopWhenItIsDestroyed()
    {
        using var w = new GameWorld();
        var root = new SceneObject("Panel");
        var panel = root.AddComponent<ProbePanel>();
        w.Driver.Frame(2);
        Assert.Equal((2, 2), (panel.Updates, panel.LateUpdates));

        root.SetActive(false);
        w.Driver.Frame(2);
        // Two frames pass while hidden and the totals stay at 2; the two after showing again bring
        // them to 4.
        Assert.Equal((2, 2), (panel.Updates, panel.LateUpdates));

        root.SetActive(true);
        w.Driver.Frame(2);
        Assert.Equal((4, 4), (panel.Updates, panel.LateUpdates));

        // Destruction happens at the end of the frame, so that frame still ticks.
        root.Destroy();
        w.Driver.Frame(2);
        // Of the two frames after Destroy only the first still ticks, so 4 becomes 5 and not 6.
        Assert.Equal((5, 5), (panel.Updates, panel.LateUpdates));
        var controller = MonoManager.GetInstance().controller;
        // The controller outlives the panel, so a listener left in either list would go on calling
        // a destroyed object.
        Assert.True(controller.updateEvent.IsEmpty && controller.lateUpdateEvent.IsEmpty);
    }

    /// <summary>
    /// Hides its own object during creation, after the base class has done its setup, to test a
    /// panel that is off before its first frame.
    /// </summary>
    private sealed class SelfHidingPanel : BasePanel
    {
        public int Updates;

        protected override void OnCreate()
        {
            base.OnCreate();
            Object.SetActive(false);
        }

        protected override void MyUpdate() => Updates++;
    }

    [Fact]
    public void APanelThatHidesItselfWhileCreatedTicksFromItsFirstShowingOn()
    {
        using var w = new GameWorld();
        var root = new SceneObject("Catcher");
        var panel = root.AddComponent<SelfHidingPanel>();
        w.Driver.Frame(2);
        Assert.Equal(0, panel.Updates);
        // Besides never ticking, the hidden panel must not be registered at all; showing it adds
        // the listener, and two frames then give two updates.
        Assert.True(MonoManager.GetInstance().controller.updateEvent.IsEmpty);
        root.SetActive(true);
        w.Driver.Frame(2);
        Assert.Equal(2, panel.Updates);
    }
}
