namespace KelmoLogic.DataType;

/// <summary>A row of "award_item_cfg.json": one item of an award.</summary>
public class AwardItemCfg : IntPrimaryData
{
    public int awardId;
    public int itemTypeId;
    public string name = "";
    public string des = "";
    public int minNum;
    public int maxNum;
    public int weight;
}
