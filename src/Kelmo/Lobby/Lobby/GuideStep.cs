namespace KelmoLogic.Business.Lobby;

/// <summary>
/// The newcomer guide's steps. A step's number is also the digit recorded in the player cache when
/// it is done, so a cache text containing "2" means ExchangeOne is done.
/// </summary>
public enum GuideStep
{
    None = 0,
    PlayMatch = 1,
    ExchangeOne = 2,
    ExchangeTwo = 3,
    Ranking = 4,
}
