using KelmoEngine.Timing;

namespace KelmoLogic.MessageProcessors;

/// <summary>The kinds of ranking request that are sent at most once per 30 seconds.</summary>
public enum RequestType
{
    PreRank = 0,
    PreRankPerson = 1,
    Rank = 2,
    RankPerson = 3,
}

/// <summary>One kind's guard: the pending 30-second timer, and whether a request went out less than 30 seconds ago.</summary>
public sealed class RequestWaitInfo
{
    public TimerHandle? timer;
    public bool isWait;
}
