namespace KelmoLogic.UI.Battle;

/// <summary>Normal events that only the battle's presentation raises and hears.</summary>
public static class BattleWindowEvents
{
    /// <summary>The local player starts (true) or stops (false) watching; the payload is a boxed bool.</summary>
    public const int GAME_WATCHING_MODE_UPDATED = 100003;
}
