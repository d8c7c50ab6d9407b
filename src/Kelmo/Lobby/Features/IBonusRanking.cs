namespace KelmoLogic.Business.Lobby;

/// <summary>What the lobby reads of the bonus ranking; the ranking processor answers.</summary>
public interface IBonusRanking
{
    /// <summary>Asks for the bonus ranking's information; the processor sends at most one such request per 30 s.</summary>
    void RequestBounsRankInfo();

    long PoolVal { get; }

    /// <summary>The player's own rank; 0 or less when not ranked.</summary>
    int SelfRank { get; }

    long MayGetBouns(int rank);
}
