namespace KelmoEngine;

/// <summary>The game ids: which scene logic a switch creates.</summary>
public static class GameDefine
{
    public const int Launch = 1;
    public const int Login = 3;
    public const int Lobby = 4;
    public const int Intro = 5;
    public const int Clothset = 10;
    public const int Ranking = 11;
    /// <summary>First value of the mini-game range; no logic of its own.</summary>
    public const int KelmoGameIdBegin = 1000;
    public const int BullFight = 1001;
    public const int BigShell = 1002;
    /// <summary>Creates the settlement screen; no simulator is made for this id.</summary>
    public const int Interlude = 1003;
    public const int BumperCard = 1004;
    public const int Intercept = 1005;
    public const int LaserJump = 1006;
    public const int Skate = 1007;
    public const int Hook = 1008;
    public const int WaterGun = 1009;
    public const int ThrowTomato = 1010;
    public const int BombPass = 1011;
    public const int RollJump = 1012;
    public const int SwimmingPool = 1013;
}
