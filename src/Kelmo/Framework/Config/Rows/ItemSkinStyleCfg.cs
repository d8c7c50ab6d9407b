/*
 * Carries one style's settings; it needs a parameterless constructor, through which TableRows
 * creates rows.
 */
namespace KelmoLogic.DataType;

/// <summary>A row of "item_skin_style_cfg.json".</summary>
public class ItemSkinStyleCfg : IntPrimaryData
{
    public int bodyPart;
    public string iconMale = "";
    public string iconFemale = "";
    public int index;
}
