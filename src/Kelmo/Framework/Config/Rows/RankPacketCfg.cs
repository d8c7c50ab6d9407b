namespace KelmoLogic.DataType;

/// <summary>A row of "rank_packet_cfg.json" (its table is element 1 of the file).</summary>
public class RankPacketCfg : IntPrimaryData
{
    public int rankUpper;
    public int rankLower;
    public int packet;
}
