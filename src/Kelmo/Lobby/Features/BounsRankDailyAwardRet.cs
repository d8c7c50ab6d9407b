namespace KelmoLogic.Business.Lobby;

/// <summary>Yesterday's bonus-ranking award, raised with BOUNS_RANK_DAILY_AWARD.</summary>
public sealed class BounsRankDailyAwardRet
{
    public int rank;
    public int awardVal;

    /// <summary>When the server awarded it; kept, not read.</summary>
    public long timestamp;
}
