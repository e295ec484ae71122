/*
 * Checks messages that name an object, a method and a string argument. PostMessage just queues
 * them; the next frame finds the object, looks the method up in the Handlers table of its receiver
 * and calls it. The receivers keep a list of what arrived, which the tests compare together with
 * the platform's log. A message that finds no handler is dropped with a warning, a handler that
 * throws is logged, and the frame goes on in both cases.
 */
using ClusterTap.Platform.Scene;
using ClusterTap.Platform.Services;

namespace ClusterTap.Tests.Platform;

public class HostMessageTests
{
    private sealed class Receiver : Component, IFrameUpdate, IMessageReceiver
    {
        public readonly List<string> Got = new();
        public int Updates;
        /// <summary>
        /// The table decides what can be called from a message. NotListed has the same signature
        /// and is public but is left out, to show that being public is not enough.
        /// </summary>
        public IReadOnlyDictionary<string, Action<string>> Handlers => new Dictionary<string, Action<string>>
        {
            [nameof(WithArgument)] = WithArgument,
            [nameof(Throws)] = Throws,
        };
        public void WithArgument(string arg) => Got.Add("arg " + arg);
        public void NotListed(string arg) => Got.Add("not listed " + arg);
        public void Throws(string arg) => throw new InvalidOperationException("handler failed " + arg);
        /// <summary>
        /// Counts the frames that got as far as the update step, which shows that a bad message did
        /// not cut the frame short.
        /// </summary>
        public void FrameUpdate() => Updates++;
    }

    /// <summary>A component with public methods but no message table.</summary>
    private sealed class Bystander : Component
    {
        public readonly List<string> Got = new();
        public void WithArgument(string arg) => Got.Add("arg " + arg);
        public void OnClick(string arg) => Got.Add("click " + arg);
    }

    /// <summary>
    /// A null argument reaches the handler as an empty string, so handlers need not expect null. A
    /// valid surrogate pair passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("x", "arg x")]
    [InlineData("", "arg ")]
    [InlineData(null, "arg ")]
    [InlineData("\uD83D\uDE00 ok", "arg \uD83D\uDE00 ok")]
    public void MessageIsDeliveredOnTheNamedObjectAtTheStartOfTheNextFrame(string? argument, string expected)
    {
        using var w = new TestWorld();
        var r = new SceneObject("Callback").AddComponent<Receiver>();
        new SceneObject("Other").AddComponent<Receiver>();
        w.Engine.PostMessage("Callback", "WithArgument", argument);
        // Posting alone must not call the handler.
        Assert.Empty(r.Got);
        w.Driver.Frame();
        Assert.Equal(new[] { expected }, r.Got);
        // A second frame shows that a delivered message has left the queue.
        w.Driver.Frame();
        Assert.Single(r.Got);
    }

    /// <summary>
    /// The first six cases reach a receiver but ask for a method it does not list: unknown, not in
    /// the table, in the wrong case, a frame hook, a property getter, or null. In the rest the
    /// object is missing, has no table or is null, and the warning names the object instead.
    /// </summary>
    [Theory]
    [InlineData("Callback", "Nope", "Nope")]
    [InlineData("Callback", "NotListed", "NotListed")]
    [InlineData("Callback", "withargument", "withargument")]
    [InlineData("Callback", "FrameUpdate", "FrameUpdate")]
    [InlineData("Callback", "get_Handlers", "get_Handlers")]
    [InlineData("Callback", null, "(null)")]
    [InlineData("Missing", "WithArgument", "Missing")]
    [InlineData("Plain", "WithArgument", "Plain")]
    [InlineData("Plain", "OnClick", "Plain")]
    [InlineData(null, "WithArgument", "(null)")]
    public void ForeignMessageIsDroppedWithOneWarning(string? target, string? method, string named)
    {
        using var w = new TestWorld();
        var r = new SceneObject("Callback").AddComponent<Receiver>();
        var plain = new SceneObject("Plain").AddComponent<Bystander>();
        w.Engine.PostMessage(target, method, "x");
        w.Driver.Frame();
        Assert.Empty(r.Got);
        Assert.Empty(plain.Got);
        // The two checks together allow one line from Warning upwards and require it to be a
        // warning, not an error or an exception.
        Assert.Single(w.Platform.LogLines, l => l.Level >= LogLevel.Warning);
        Assert.Contains(named, Assert.Single(w.Platform.LogLines, l => l.Level == LogLevel.Warning).Message);
        Assert.Equal(1, r.Updates);
    }

    [Fact]
    public void AnArgumentWithALoneSurrogateArrivesEmpty()
    {
        using var w = new TestWorld();
        var r = new SceneObject("Callback").AddComponent<Receiver>();
        // 0xD800 is the first half of a surrogate pair, and the letter after it cannot complete
        // it. The handler is still called, but the whole argument is replaced by an empty string,
        // not just the bad character.
        w.Engine.PostMessage("Callback", "WithArgument", "a" + (char)0xD800 + "b");
        w.Driver.Frame();
        Assert.Equal(new[] { "arg " }, r.Got);
    }

    [Fact]
    public void AHugeForeignNameIsLoggedShortened()
    {
        using var w = new TestWorld();
        new SceneObject("Callback").AddComponent<Receiver>();
        // 100,000 letters plus a newline and a null character make the 100002 that the warning
        // must report. The name itself has to be cut, and the newline must not split the log line.
        w.Engine.PostMessage("Callback", new string('m', 100_000) + "\n\u0000", "x");
        w.Driver.Frame();
        var line = Assert.Single(w.Platform.LogLines, l => l.Level == LogLevel.Warning).Message;
        Assert.True(line.Length < 300, line);
        Assert.Contains("100002 characters", line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void ThrowingHandlerIsLoggedAndTheFrameGoesOn()
    {
        using var w = new TestWorld();
        var r = new SceneObject("Callback").AddComponent<Receiver>();
        // Both messages are delivered in one frame, the throwing one first, so its exception must
        // not cost the second message or the update step.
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
        w.Engine.PostMessage("Callback", "WithArgument", "first");
        w.Driver.Frame();
        // Queued ahead of the message to the relay, so the next frame delivers "later" and then
        // runs Forward, which posts again during delivery. That new message has to wait a frame;
        // if the queue were emptied until nothing was left, a handler that posts to itself would
        // keep the frame from ending.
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

    private sealed class Relay : Component, IMessageReceiver
    {
        /// <summary>
        /// Set by the test before the frame that delivers to Forward, which fails on null.
        /// </summary>
        public ClusterTap.Platform.Engine? Engine;
        public IReadOnlyDictionary<string, Action<string>> Handlers => new Dictionary<string, Action<string>> { [nameof(Forward)] = Forward };
        public void Forward(string arg) => Engine!.PostMessage("Callback", "WithArgument", arg);
    }
}
