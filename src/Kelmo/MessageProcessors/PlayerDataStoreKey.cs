namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The client's keys of the server-kept counters. From 100000 on they are one below the protocol's
/// enum of the same counters; the client looks up only these values.
/// </summary>
public enum PlayerDataStoreKey
{
    LOGIN_AWARD = 10,
    SHARE_TIMES = 11,
    BONUS_DAILY_COUNT = 13,
    AD_DAILY_WATCH_NUM = 15,
    NOT_DAILY_RESET_DATA_INX_BEGIN = 100000,
    TIMING_GIFT_COUNT = 100000,
    TIMING_GIFT_LAST_RECEIVE = 100001,
    AD_WATCH_COUNT = 100002,
    LOGIN_DAYS = 100003,
    BATTLE_TOTAL = 100004,
}
