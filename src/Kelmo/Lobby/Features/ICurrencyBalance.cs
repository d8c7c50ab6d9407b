namespace KelmoLogic.Business.Lobby;

/// <summary>The currencies: their numbers are the currency's item type id.</summary>
public enum CurrencyType
{
    None = 0,
    Energy = 1,
    Cash = 2,
}

/// <summary>The player's balances; the currency processor answers.</summary>
public interface ICurrencyBalance
{
    long GetBalance(CurrencyType type);
}
