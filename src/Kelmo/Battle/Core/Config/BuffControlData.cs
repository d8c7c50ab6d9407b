/*
 * Row type BuffSystem.ExecuteBuff passes to ExecuteControlBuff for control range ids.
 */
namespace KelmoLogic.DataType;

/// <summary>A row of "buff_control_cfg.json".</summary>
public class BuffControlData : BuffBaseData
{
    public bool disableCastSkill;
    public bool disableMove;
    public string timeline = "";
}
