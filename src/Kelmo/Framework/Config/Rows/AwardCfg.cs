/*
 * Carries one award's settings; TableRows matches the fields by exact name, so a renamed field no
 * longer receives its column.
 */
namespace KelmoLogic.DataType;

/// <summary>A row of "award_cfg.json".</summary>
public class AwardCfg : IntPrimaryData
{
    public string name = "";
    public string des = "";
    public int rewardMethod;
    public int typeMin;
    public int typeMax;
    public int itemMin;
    public int itemMax;
}
