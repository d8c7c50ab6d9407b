using System;
using System.Collections.Generic;
using Kelmo.Testing.Assets;
using KelmoLogic.DataType;
using KelmoLogic.Services;

namespace Kelmo.Testing.Servers.Economy;

/// <summary>What the fake game server grants, read from the repository's tables, the client's own.</summary>
public sealed class EconomyRules
{
    public const int EnergyType = 1;
    public const int CoinType = 2;

    public EconomyRules()
    {
        var config = new GlobalConfigService();
        config.LoadFrom(new RepositoryTexts());
        LogonCoins = config.GetInt("zuricoinGetLogon");
        LogonAdCoins = config.GetInt("zuricoinGetLogonAd");
        ShareCoins = config.GetInt("zuricoinGetShare");
        foreach (var row in config.GetConfigs<GiftDailyCfg>() ?? Array.Empty<GiftDailyCfg>())
            Gifts.Add((row.cD, Award(config, row.awardIdCommon), Award(config, row.awardIdAd)));
        foreach (var row in config.GetConfigs<BonusTaskCfg>() ?? Array.Empty<BonusTaskCfg>())
            Tasks[row.id] = row;
    }

    public int LogonCoins { get; }
    public int LogonAdCoins { get; }
    public int ShareCoins { get; }

    /// <summary>The day's online gifts in order: the wait after the previous one (from the row numbered by the count so far) and both contents.</summary>
    public List<(int Wait, Dictionary<int, int> Basic, Dictionary<int, int> Advert)> Gifts { get; } = new();

    public Dictionary<int, BonusTaskCfg> Tasks { get; } = new();

    /// <summary>Seconds to wait before the gift after <paramref name="received"/> ones: the wait of row <paramref name="received"/>, none at first.</summary>
    public int WaitAfter(int received) => received == 0 || received > Gifts.Count ? 0 : Gifts[received - 1].Wait;

    private static Dictionary<int, int> Award(GlobalConfigService config, int awardId)
    {
        var content = new Dictionary<int, int>();
        var matcher = new AwardItemsMatcher(config);
        foreach (var item in matcher.Get(awardId))
            content[item.itemTypeId] = item.minNum;
        matcher.Dispose();
        return content;
    }
}
