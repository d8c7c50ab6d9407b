namespace KelmoLogic.Business.Lobby;

/// <summary>A competition to sign up for; the value is the match request's game type and the classic-match row's id.</summary>
public enum CompetitionMode
{
    None = 0,
    Match = 10001,
    CashGame = 10002,
}

/// <summary>How a sign-up pays: with the row's cost, or by a watched advert.</summary>
public enum CompetitionSignUpMethod
{
    Normal = 0,
    WatchAds = 1,
}
