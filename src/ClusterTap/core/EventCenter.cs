/*
 * Keeps one listener list per event type in eventDic and tests each add, remove and trigger
 * against the PayloadKinds table before the dictionary is touched. That order is what lets the add
 * and remove methods cast an entry straight to EventInfo or EventInfo<T>, because an entry is
 * created here only with the kind its type declares. An entry appears with the first listener and
 * stays, even when its list has become empty, until Clear drops it.
 */
namespace ClusterTap.Core;

/// <summary>
/// The event bus. Listeners run synchronously inside <see cref="EventTrigger(EventType)"/>, in the
/// order they were added. Every event type has one payload kind (none, int or bool); using a type
/// with another kind is a programming error and throws <see cref="InvalidOperationException"/>.
/// </summary>
public sealed class EventCenter : BaseManager<EventCenter>
{
    /// <summary>The payload kind of each event type; null for none.</summary>
    private static readonly Dictionary<EventType, Type?> PayloadKinds = new()
    {
        [EventType.CLEAR_ELEMENT] = null,
        [EventType.START_GAME] = null,
        [EventType.ITEM_COUNT_CHANGE] = null,
        [EventType.LOAD_BAR_UPDATE] = typeof(int),
        [EventType.CLICK_OTHER] = null,
        [EventType.CONVERT_ELEMENT] = typeof(int),
        [EventType.FIND_ELEMENT] = null,
        [EventType.SHUFFLE] = null,
        [EventType.OPEN_CHANGE] = null,
        [EventType.SHOW_WIN] = null,
        [EventType.REMOVE_lLAYER_UPDATE] = null,
        [EventType.MOVE_BOTTOM] = null,
        [EventType.MOVE_LEFT] = null,
        [EventType.LOTTERY_JOIN] = typeof(bool),
        [EventType.LOTTERY_END] = null,
        [EventType.PAYPAL_UPDATE] = null,
        [EventType.COIN_UPDATE] = null,
        [EventType.TOOLS_COUNT_CHANGE] = typeof(int),
        [EventType.REDEEM_EMAIL_HINT] = null,
        [EventType.UPDATE_VIDOE_BAR] = null,
        [EventType.CLOSE_WINlAYER] = null,
        [EventType.SET_PP_CLICK] = null,
    };

    public readonly Dictionary<EventType, IEventInfo> eventDic = new();

    public void AddEventListener(EventType name, Action action)
    {
        CheckKind(name, null);
        if (eventDic.TryGetValue(name, out var info)) ((EventInfo)info).actions.Add(action);
        else eventDic.Add(name, new EventInfo(action));
    }

    public void AddEventListener<T>(EventType name, Action<T> action)
    {
        // The type argument must equal the table's type exactly, with no conversion:
        // LOAD_BAR_UPDATE accepts an Action<int>, while an Action<long> throws here before any
        // entry is stored.
        CheckKind(name, typeof(T));
        if (eventDic.TryGetValue(name, out var info)) ((EventInfo<T>)info).actions.Add(action);
        else eventDic.Add(name, new EventInfo<T>(action));
    }

    public void RemoveEventListener(EventType name, Action action)
    {
        CheckKind(name, null);
        // Takes out one registration, so a listener added twice still runs once per trigger
        // afterwards; an event or listener that was never added is ignored.
        if (eventDic.TryGetValue(name, out var info)) ((EventInfo)info).actions.Remove(action);
    }

    public void RemoveEventListener<T>(EventType name, Action<T> action)
    {
        CheckKind(name, typeof(T));
        if (eventDic.TryGetValue(name, out var info)) ((EventInfo<T>)info).actions.Remove(action);
    }

    public void EventTrigger(EventType name)
    {
        CheckKind(name, null);
        // Without an entry, or with an emptied list, the trigger does nothing, yet a wrong payload
        // kind has already thrown above.
        if (eventDic.TryGetValue(name, out var info) && info is EventInfo { actions.IsEmpty: false } e)
            e.actions.Invoke();
    }

    public void EventTrigger<T>(EventType name, T info)
    {
        CheckKind(name, typeof(T));
        if (eventDic.TryGetValue(name, out var entry) && entry is EventInfo<T> { actions.IsEmpty: false } e)
            e.actions.Invoke(info);
    }

    /// <summary>
    /// A trigger that is already running works through its own snapshot, so its remaining listeners
    /// still run after this.
    /// </summary>
    public void Clear() => eventDic.Clear();

    /// <summary>The payload kind of an event type: null for none, else int or bool.</summary>
    public static Type? PayloadOf(EventType name) => PayloadKinds[name];

    private static void CheckKind(EventType name, Type? used)
    {
        // The lookup result, not a null kind, marks an unknown type, since null is a valid entry
        // meaning no payload. A new EventType member therefore needs a row in PayloadKinds before
        // it can be used.
        if (!PayloadKinds.TryGetValue(name, out var kind))
            throw new InvalidOperationException($"unknown event type {(int)name}");
        if (kind != used)
            throw new InvalidOperationException(
                $"event {name} carries {Describe(kind)}, used with {Describe(used)}");
    }

    private static string Describe(Type? kind) => kind is null ? "no payload" : "a payload of " + kind.Name;
}
