namespace KelmoLogic.Business.Lobby;

/// <summary>
/// What the lobby reads of the gifts and adverts: the first online-time gift not yet received (none
/// when there is no such gift) with the seconds until it can be taken, and the adverts still allowed today.
/// </summary>
public interface IOnlineGifts
{
    /// <summary>False when no online-time gift is left; <paramref name="seconds"/> is null for a gift without a time condition.</summary>
    bool TryGetWatchedGift(out double? seconds);

    int AdAvailTimes { get; }
}
