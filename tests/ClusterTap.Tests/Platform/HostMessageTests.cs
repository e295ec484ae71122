using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;

namespace ClusterTap.Tests.Platform;

public class HostMessageTests
{
    private sealed class Receiver : Component, IFrameUpdate
    {
        public readonly List<string> Got = new();
        public int Updates;
        public void WithArgument(string arg) => Got.Add("arg " + arg);
        public void WithoutArgument() => Got.Add("none");
        public void Throws(string arg) => throw new InvalidOperationException("handler failed " + arg);
        public void FrameUpdate() => Updates++;
    }

    [Theory]
    [InlineData("WithArgument", "arg x")]
    [InlineData("WithoutArgument", "none")]
    public void MessageIsDeliveredOnTheNamedObjectAtTheStartOfTheNextFrame(string method, string expected)
    {
        using var w = new TestWorld();
        var r = new SceneObject("Callback").AddComponent<Receiver>();
        new SceneObject("Other").AddComponent<Receiver>();
        w.Engine.PostMessage("Callback", method, "x");
        Assert.Empty(r.Got);
        w.Driver.Frame();
        Assert.Equal(new[] { expected }, r.Got);
        w.Driver.Frame();
        Assert.Single(r.Got);
    }

    [Theory]
    [InlineData("Callback", "Nope", "Nope")]
    [InlineData("Missing", "WithArgument", "Missing")]
    public void UndeliverableMessageIsLoggedAndIgnored(string target, string method, string named)
    {
        using var w = new TestWorld();
        var r = new SceneObject("Callback").AddComponent<Receiver>();
        w.Engine.PostMessage(target, method, "x");
        w.Driver.Frame();
        Assert.Empty(r.Got);
        Assert.Single(w.Platform.LogLines, l => l.Level >= LogLevel.Warning && l.Message.Contains(named));
        Assert.Equal(1, r.Updates);
    }

    [Fact]
    public void ThrowingHandlerIsLoggedAndTheFrameGoesOn()
    {
        using var w = new TestWorld();
        var r = new SceneObject("Callback").AddComponent<Receiver>();
        w.Engine.PostMessage("Callback", "Throws", "1");
        w.Engine.PostMessage("Callback", "WithArgument", "2");
        w.Driver.Frame();
        Assert.Contains(w.Platform.LogLines, l => l.Level == LogLevel.Exception && l.Message.Contains("handler failed 1"));
        Assert.Equal(new[] { "arg 2" }, r.Got);
        Assert.Equal(1, r.Updates);
    }

    [Fact]
    public void MessagePostedByAHandlerWaitsForTheNextFrame()
    {
        using var w = new TestWorld();
        var r = new SceneObject("Callback").AddComponent<Receiver>();
        w.Engine.PostMessage("Callback", "WithoutArgument", "");
        w.Driver.Frame();
        w.Engine.PostMessage("Callback", "WithArgument", "later");
        r.Got.Clear();
        var relay = new SceneObject("Relay").AddComponent<Relay>();
        relay.Engine = w.Engine;
        w.Engine.PostMessage("Relay", "Forward", "y");
        w.Driver.Frame();
        Assert.Equal(new[] { "arg later" }, r.Got);
        w.Driver.Frame();
        Assert.Equal(new[] { "arg later", "arg y" }, r.Got);
    }

    private sealed class Relay : Component
    {
        public ClusterTap.Platform.Engine? Engine;
        public void Forward(string arg) => Engine!.PostMessage("Callback", "WithArgument", arg);
    }
}
