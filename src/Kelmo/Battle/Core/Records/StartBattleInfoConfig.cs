namespace KelmoLogic.Core;

public static class StartBattleInfoConfig
{
    /// <summary>The first actor id of a generated offline battle.</summary>
    public const uint LOCAL_ACTOR_ID = 99001;
}
