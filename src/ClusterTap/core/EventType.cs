namespace ClusterTap.Core;

/// <summary>The events of the bus; each carries one fixed payload kind (see <see cref="EventCenter"/>).</summary>
public enum EventType
{
    CLEAR_ELEMENT = 0,
    START_GAME = 1,
    ITEM_COUNT_CHANGE = 2,
    LOAD_BAR_UPDATE = 3,
    CLICK_OTHER = 4,
    CONVERT_ELEMENT = 5,
    FIND_ELEMENT = 6,
    SHUFFLE = 7,
    OPEN_CHANGE = 8,
    SHOW_WIN = 9,
    REMOVE_lLAYER_UPDATE = 10,
    MOVE_BOTTOM = 11,
    MOVE_LEFT = 12,
    LOTTERY_JOIN = 13,
    LOTTERY_END = 14,
    PAYPAL_UPDATE = 15,
    COIN_UPDATE = 16,
    TOOLS_COUNT_CHANGE = 17,
    REDEEM_EMAIL_HINT = 18,
    UPDATE_VIDOE_BAR = 19,
    CLOSE_WINlAYER = 20,
    SET_PP_CLICK = 21,
}
