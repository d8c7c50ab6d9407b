/*
 * Carries one item's settings, keyed by the inherited id; a column the row omits leaves its field
 * at zero, false or empty text.
 */
namespace KelmoLogic.DataType;

/// <summary>A row of "item_cfg.json".</summary>
public class ItemCfg : IntPrimaryData
{
    public string name = "";
    public int icon;
    public string desc = "";
    public bool binding;
    public int itemSort;
    public int value;
    public int bagType;
    public int overlap;
    public int timeMode;
    public string expiredTime = "";
}
