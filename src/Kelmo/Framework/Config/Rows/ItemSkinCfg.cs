/*
 * Carries one skin's settings; a JSON null in a text column replaces the empty default with null.
 */
namespace KelmoLogic.DataType;

/// <summary>A row of "item_skin_cfg.json".</summary>
public class ItemSkinCfg : IntPrimaryData
{
    public string name = "";
    public int style;
    public string color = "";
    public string bone = "";
    public int genderMask;
    public string maleRes = "";
    public string femaleRes = "";
}
