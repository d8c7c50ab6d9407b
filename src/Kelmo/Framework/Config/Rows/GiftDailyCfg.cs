namespace KelmoLogic.DataType;

/// <summary>A row of "gift_daily_cfg.json": one online-time gift.</summary>
public class GiftDailyCfg : IntPrimaryData
{
    public int awardIdCommon;
    public int awardIdAd;
    public int cD;
}
