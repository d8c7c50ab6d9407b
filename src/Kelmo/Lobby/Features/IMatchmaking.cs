namespace KelmoLogic.Business.Lobby;

/// <summary>What the lobby reads of matchmaking and asks of it; the matchmaking processor answers.</summary>
public interface IMatchmaking
{
    CompetitionStatus Status { get; }

    /// <summary>Whole UTC seconds since the year 1 at which <see cref="Status"/> was entered; below 1 when unknown.</summary>
    long StatusEnterTime { get; }

    /// <summary>Signs up for the cash game in the normal mode.</summary>
    void SignUpCashGame();

    /// <summary>Leaves the competition of the current mode.</summary>
    void Cancel();
}
