namespace KelmoLogic.DataType;

/// <summary>A row of "body_part_cfg.json"; zero newbie items mean the naked body.</summary>
public class BodyPartCfg : IntPrimaryData
{
    public string name = "";
    public string changingAnim = "";
    public int nakedBody;
    public int newbieMale;
    public int newbieFemale;
}
