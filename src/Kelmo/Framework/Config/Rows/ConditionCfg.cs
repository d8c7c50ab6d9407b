namespace KelmoLogic.DataType;

/// <summary>A row of "condition_cfg.json".</summary>
public class ConditionCfg : IntPrimaryData
{
    public int type;
    public string data = "";
}
