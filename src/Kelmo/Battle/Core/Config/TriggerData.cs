namespace KelmoLogic.DataType;

/// <summary>A row of "trigger_cfg.json": how a created object is armed and launched.</summary>
public class TriggerData : IntPrimaryData
{
    public int condition;
    public int skillId;
    /// <summary>Launch elevation in degrees.</summary>
    public int angle;
    /// <summary>Launch impulse; a hook's pull speed on the way back.</summary>
    public int speed;
    /// <summary>Contacts served; 0 or less is unlimited.</summary>
    public int num;
}
