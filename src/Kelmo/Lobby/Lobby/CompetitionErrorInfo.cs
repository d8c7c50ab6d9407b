namespace KelmoLogic.Business.Lobby;

public enum CompetitionSignUpErrorCode
{
    Success = 0,
    CurrencyNotEnough = 1,
}

public enum CompetitionMatchErrorCode
{
    Success = 0,
    CurrencyNotEnough = 1,
    Rejoin = 2,
    VersionOld = 3,
}

/// <summary>A refused sign-up, raised with COMPETITION_SIGNUP_FAILED.</summary>
public sealed class CompetitionSignUpErrorInfo
{
    public int mode;
    public int code;
}

/// <summary>A refused match, raised with COMPETITION_MATCH_FAILED.</summary>
public sealed class CompetitionMatchErrorInfo
{
    public int mode;
    public int code;
}
