/*
 * Names the kinds, states, receive methods and grouping of gifts; LobbyGiftBusiness chooses
 * between its daily and online paths by these values.
 */
namespace KelmoLogic.Business.Lobby.Gift;

public enum GiftType
{
    DailyGift = 0,
    OnlineTimeGift = 1,
}

public enum GiftStatus
{
    NotOpen = 0,
    ConditionsNotMet = 1,
    Available = 2,
    Rewarded = 3,
}

public enum GiftReceiveMethod
{
    Basic = 0,

    /// <summary>After a rewarded advert.</summary>
    Multiple = 1,
}

public enum GiftCollectionType
{
    Parallel = 0,
    Serial = 1,
}

public enum GiftConditionType
{
    Time = 0,
}
