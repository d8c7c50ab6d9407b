/*
 * Carries one rank's settings; its int columns accept only whole numbers within 32 bits.
 */
namespace KelmoLogic.DataType;

/// <summary>A row of "rank_cfg.json".</summary>
public class RankCfg : IntPrimaryData
{
    public int index;
    public string name = "";
    public int num;
    public int refresh;
    public int value;
}
