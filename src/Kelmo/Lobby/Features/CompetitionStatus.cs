namespace KelmoLogic.Business.Lobby;

/// <summary>Where the player stands in matchmaking.</summary>
public enum CompetitionStatus
{
    None = 0,
    SignUp = 1,
    Cooldown = 2,
    Match = 3,
    Battle = 4,
}
