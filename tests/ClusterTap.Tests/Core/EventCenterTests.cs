/*
 * Fixes the contract of the event bus: the numbers, names and payload kinds of the events, and how
 * listeners are added, raised and removed. Two tests read only the enum and its payload table; the
 * others reset the managers through a GameWorld and then use the singleton. Raising is
 * synchronous, so the listener logs can be checked straight after EventTrigger. The payload kind
 * belongs to the event itself, and adding, removing and raising are all held to it.
 */
using ClusterTap.Core;

namespace ClusterTap.Tests.Core;

public class EventCenterTests
{
    private sealed class Listener
    {
        public readonly List<string> Log = new();
        public void Plain() => Log.Add("plain");
        public void Number(int v) => Log.Add("int " + v);
        public void Flag(bool v) => Log.Add("bool " + v);
    }

    /// <summary>
    /// Each row gives the number, the exact spelling and the payload type, with null for an event
    /// without one. The spelling is compared literally, including the lower-case l in
    /// "REMOVE_lLAYER_UPDATE", so renaming or renumbering a member fails here.
    /// </summary>
    [Theory]
    [InlineData(0, "CLEAR_ELEMENT", null)]
    [InlineData(1, "START_GAME", null)]
    [InlineData(2, "ITEM_COUNT_CHANGE", null)]
    [InlineData(3, "LOAD_BAR_UPDATE", typeof(int))]
    [InlineData(4, "CLICK_OTHER", null)]
    [InlineData(5, "CONVERT_ELEMENT", typeof(int))]
    [InlineData(6, "FIND_ELEMENT", null)]
    [InlineData(7, "SHUFFLE", null)]
    [InlineData(8, "OPEN_CHANGE", null)]
    [InlineData(9, "SHOW_WIN", null)]
    [InlineData(10, "REMOVE_lLAYER_UPDATE", null)]
    [InlineData(11, "MOVE_BOTTOM", null)]
    [InlineData(12, "MOVE_LEFT", null)]
    [InlineData(13, "LOTTERY_JOIN", typeof(bool))]
    [InlineData(14, "LOTTERY_END", null)]
    [InlineData(15, "PAYPAL_UPDATE", null)]
    [InlineData(16, "COIN_UPDATE", null)]
    [InlineData(17, "TOOLS_COUNT_CHANGE", typeof(int))]
    [InlineData(18, "REDEEM_EMAIL_HINT", null)]
    [InlineData(19, "UPDATE_VIDOE_BAR", null)]
    [InlineData(20, "CLOSE_WINlAYER", null)]
    [InlineData(21, "SET_PP_CLICK", null)]
    public void EveryEventHasItsValueNameAndPayloadKind(int value, string name, Type? payload)
    {
        Assert.Equal(name, ((EventType)value).ToString());
        Assert.Equal(payload, EventCenter.PayloadOf((EventType)value));
    }

    [Fact]
    public void ThereAreExactlyTheTwentyTwoEventValues()
    {
        // The rows above cannot notice an additional member; this comparison with 0 to 21 does,
        // and it catches gaps as well.
        Assert.Equal(Enumerable.Range(0, 22), Enum.GetValues<EventType>().Select(e => (int)e));
    }

    [Fact]
    public void ListenersRunInsideTheRaiseInAddingOrderWithThePayload()
    {
        using var w = new GameWorld();
        var bus = EventCenter.GetInstance();
        var a = new Listener();
        var b = new Listener();
        bus.AddEventListener<int>(EventType.TOOLS_COUNT_CHANGE, a.Number);
        bus.AddEventListener<int>(EventType.TOOLS_COUNT_CHANGE, b.Number);
        bus.AddEventListener<bool>(EventType.LOTTERY_JOIN, a.Flag);
        bus.AddEventListener(EventType.COIN_UPDATE, b.Plain);

        bus.EventTrigger(EventType.TOOLS_COUNT_CHANGE, 3);
        bus.EventTrigger(EventType.LOTTERY_JOIN, true);
        bus.EventTrigger(EventType.COIN_UPDATE);

        // Listener a heard two events and b heard two, with one in common, so the logs show that a
        // raise reaches only the listeners of its own event.
        Assert.Equal(["int 3", "bool True"], a.Log);
        Assert.Equal(["int 3", "plain"], b.Log);
    }

    [Fact]
    public void AListenerAddedTwiceRunsTwiceAndOneRemovalLeavesItOnce()
    {
        using var w = new GameWorld();
        var bus = EventCenter.GetInstance();
        var a = new Listener();
        bus.AddEventListener(EventType.CLEAR_ELEMENT, a.Plain);
        bus.AddEventListener(EventType.CLEAR_ELEMENT, a.Plain);
        bus.EventTrigger(EventType.CLEAR_ELEMENT);
        Assert.Equal(2, a.Log.Count);

        // A newly built delegate matches by target and method, so callers need not keep the
        // instance they registered.
        bus.RemoveEventListener(EventType.CLEAR_ELEMENT, new Action(a.Plain));
        a.Log.Clear();
        bus.EventTrigger(EventType.CLEAR_ELEMENT);
        Assert.Single(a.Log);
    }

    [Fact]
    public void AnEmptiedEntryStaysAndRaisingItOrUnheardEventsIsSilent()
    {
        using var w = new GameWorld();
        var bus = EventCenter.GetInstance();
        var a = new Listener();
        bus.AddEventListener(EventType.MOVE_LEFT, a.Plain);
        bus.RemoveEventListener(EventType.MOVE_LEFT, a.Plain);
        // Removing a listener a second time, or from an event that never had one, must pass
        // without an exception.
        bus.RemoveEventListener(EventType.MOVE_LEFT, a.Plain);
        bus.RemoveEventListener(EventType.SHUFFLE, a.Plain);

        bus.EventTrigger(EventType.MOVE_LEFT);
        bus.EventTrigger(EventType.START_GAME);
        bus.EventTrigger(EventType.SHOW_WIN);

        Assert.Empty(a.Log);
        // Removing the last listener leaves the key in the dictionary, so a present key does not
        // mean that anyone is listening.
        Assert.True(bus.eventDic.ContainsKey(EventType.MOVE_LEFT));
    }

    [Fact]
    public void UsingAnEventWithAnotherPayloadKindFailsLoudly()
    {
        using var w = new GameWorld();
        var bus = EventCenter.GetInstance();
        var a = new Listener();
        bus.AddEventListener<int>(EventType.LOAD_BAR_UPDATE, a.Number);

        Assert.Throws<InvalidOperationException>(() => bus.AddEventListener(EventType.LOAD_BAR_UPDATE, a.Plain));
        Assert.Throws<InvalidOperationException>(() => bus.EventTrigger(EventType.LOAD_BAR_UPDATE));
        // The event carries an int, so both a raise without a payload and one with a bool are
        // refused, and the int listener registered above must not run.
        Assert.Throws<InvalidOperationException>(() => bus.EventTrigger(EventType.LOAD_BAR_UPDATE, true));
        // Nothing has been registered for CLEAR_ELEMENT here, so the refusal comes from the kind
        // declared for the event and not from an earlier listener.
        Assert.Throws<InvalidOperationException>(() => bus.AddEventListener<int>(EventType.CLEAR_ELEMENT, a.Number));
        Assert.Throws<InvalidOperationException>(() => bus.RemoveEventListener<bool>(EventType.CONVERT_ELEMENT, a.Flag));
        Assert.Throws<InvalidOperationException>(() => bus.EventTrigger(EventType.LOTTERY_JOIN, 1));
        Assert.Empty(a.Log);
    }

    [Fact]
    public void AnErrorInAListenerReachesTheRaiserAndSkipsTheRest()
    {
        using var w = new GameWorld();
        var bus = EventCenter.GetInstance();
        var a = new Listener();
        bus.AddEventListener(EventType.FIND_ELEMENT, () => throw new InvalidOperationException("listener failed"));
        bus.AddEventListener(EventType.FIND_ELEMENT, a.Plain);

        var error = Assert.Throws<InvalidOperationException>(() => bus.EventTrigger(EventType.FIND_ELEMENT));
        // The listener's own exception comes through with its message unchanged, so whoever raises
        // an event must expect errors from its listeners.
        Assert.Equal("listener failed", error.Message);
        Assert.Empty(a.Log);
    }
}
