namespace KelmoLogic.Business.Lobby;

/// <summary>The player's standing on a bonus ranking: today's pool and place, or yesterday's place and reward.</summary>
public sealed class BounsRankInfoRet
{
    public int bounsPoolVal;
    public int lastVal;

    /// <summary>From 1; 0 or less when not ranked.</summary>
    public int selfRank;
    public int selfVal;
    public int selfRwd;
}
