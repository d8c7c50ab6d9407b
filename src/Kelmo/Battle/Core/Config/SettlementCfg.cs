namespace KelmoLogic.DataType;

/// <summary>A row of "settlement_cfg.json": what a rank earns; rows are read by position, rank 1 first.</summary>
public sealed class SettlementCfg
{
    public const string File = "Assets/Kelmo/Common/settlement_cfg.json";

    public int rank;
    /// <summary>The settlement points that replace a round score of this rank.</summary>
    public int rankIntegral1;
    public int[] rankReward = [];
    public int[] totalRewardTwo = [];
}
