namespace KelmoLogic.DataType;

/// <summary>A row of "newbie_allow_item_cfg.json"; the id is an item-skin id.</summary>
public class NewbieAllowItemCfg : IntPrimaryData
{
    public string name = "";
    public bool maleRandom;
    public bool femaleRandom;
}
