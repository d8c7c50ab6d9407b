namespace KelmoLogic.DataType;

/// <summary>A row of the kill sound table: the sound of a player's n-th kill, n the row id 1 to 6.</summary>
public sealed class KillSoundCfg : IntPrimaryData
{
    public const string File = "Assets/Kelmo/Common/kill_sound_cfg.json";
    /// <summary>Kills from this count on use its row.</summary>
    public const int MaxKillCount = 6;

    public string killsoun = "";
}
