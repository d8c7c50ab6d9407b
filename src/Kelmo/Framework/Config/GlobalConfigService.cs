using System;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.DataType;
using KelmoState.Core.Game;

namespace KelmoLogic.Services;

/// <summary>
/// The lobby's configuration and tables, loaded once when the start-up loading succeeded and read
/// by the lobby and its windows for the rest of the process. Before the load it answers as an
/// empty configuration: no keys, no tables.
/// </summary>
public sealed class GlobalConfigService : ITableService, ITableServiceBase, IService, IConfigService
{
    private const string Common = "Assets/Kelmo/Common/";

    private static readonly ITextAssetSource NoFiles = new EmptySource();

    public static GlobalConfigService sharedInstance { get; } = new();

    private IAssetService? _assetService;
    private IConfigService _configService = new ConfigService(NoFiles, Array.Empty<string>());
    private ITableService _tableService = new TableService(NoFiles);
    private IGameObjectPoolService? _gameObjectPoolService;

    internal GlobalConfigService()
    {
    }

    /// <summary>
    /// Reads the three global files and the fourteen lobby tables through the asset service, which
    /// it keeps with its scene-object pool. A missing or unreadable file is logged by name and
    /// skipped, so the rest still loads; the result is false when any file failed.
    /// </summary>
    public bool LoadConfigFiles(IAssetService assetService, IGameObjectPoolService gameObjectPoolService)
    {
        _gameObjectPoolService = gameObjectPoolService ?? throw new ArgumentNullException(nameof(gameObjectPoolService));
        _assetService = assetService ?? throw new ArgumentNullException(nameof(assetService));
        return LoadFrom(assetService);
    }

    internal bool LoadFrom(ITextAssetSource texts)
    {
        var config = new ConfigService(texts, new[]
        {
            Common + "global_cfg.json",
            Common + "switch_scene_cfg.json",
            Common + "money_cfg.json",
        });
        _configService = config;

        var tables = new TableService(texts);
        _tableService = tables;
        bool ok = config.FailedFileCount == 0;
        ok &= tables.Load<GiftDailyCfg>(Common + "gift_daily_cfg.json", -1);
        ok &= tables.Load<AwardCfg>(Common + "award_cfg.json", -1);
        ok &= tables.Load<AwardItemCfg>(Common + "award_item_cfg.json", -1);
        ok &= tables.Load<ItemCfg>(Common + "item_cfg.json", -1);
        ok &= tables.Load<ItemSkinCfg>(Common + "item_skin_cfg.json", -1);
        ok &= tables.Load<ItemSkinStyleCfg>(Common + "item_skin_style_cfg.json", -1);
        ok &= tables.Load<NewbieAllowItemCfg>(Common + "newbie_allow_item_cfg.json", -1);
        ok &= tables.Load<MatchClassicalCfg>(Common + "match_classical_cfg.json", -1);
        ok &= tables.Load<GameId>(Common + "game_id_cfg.json", -1);
        ok &= tables.Load<BonusTaskCfg>(Common + "bonus_task_cfg.json", 1);
        ok &= tables.Load<ConditionCfg>(Common + "condition_cfg.json", -1);
        ok &= tables.Load<RankCfg>(Common + "rank_cfg.json", -1);
        ok &= tables.Load<RankPacketCfg>(Common + "rank_packet_cfg.json", 1);
        ok &= tables.Load<BodyPartCfg>(Common + "body_part_cfg.json", -1);
        return ok;
    }

    public string? GetString(string key) => _configService.GetString(key);
    public string[] GetStrings(string key) => _configService.GetStrings(key);
    public bool GetBool(string key) => _configService.GetBool(key);
    public int GetInt(string key) => _configService.GetInt(key);

    /// <summary>The key's integer, or <paramref name="defaultValue"/> while the configuration lacks it (before the load, say).</summary>
    public int GetInt(string key, int defaultValue) => _configService.Contains(key) ? _configService.GetInt(key) : defaultValue;
    public int[] GetIntegers(string key) => _configService.GetIntegers(key);
    public uint GetUint(string key) => _configService.GetUint(key);
    public Fix64 GetFix64(string key) => _configService.GetFix64(key);
    public Fix64[] GetFix64s(string key) => _configService.GetFix64s(key);
    public FixVector2 GetVector2(string key) => _configService.GetVector2(key);
    public FixVector3 GetVector3(string key) => _configService.GetVector3(key);
    public FixVector4 GetVector4(string key) => _configService.GetVector4(key);
    public Color GetColor(string key) => _configService.GetColor(key);
    public Color[] GetColors(string key) => _configService.GetColors(key);
    public bool Contains(string key) => _configService.Contains(key);

    public void Initialize<T>(string configFile) where T : class => _tableService.Initialize<T>(configFile);
    public void Initialize<T>(string configFile, int index) where T : class => _tableService.Initialize<T>(configFile, index);
    public T? GetConfig<T>(int index) where T : class => _tableService.GetConfig<T>(index);
    public T? GetConfigWithId<T>(int id) where T : class => _tableService.GetConfigWithId<T>(id);
    public T? GetConfigWithString<T>(string id) where T : class => _tableService.GetConfigWithString<T>(id);
    public int Count<T>() where T : class => _tableService.Count<T>();
    public T[]? GetConfigs<T>() where T : class => _tableService.GetConfigs<T>();

    /// <summary>Cleans the configuration, the tables, the asset service and the pool, in that order.</summary>
    public void Cleanup()
    {
        _configService.Cleanup();
        _tableService.Cleanup();
        _assetService?.Cleanup();
        _gameObjectPoolService?.Cleanup();
        _configService = new ConfigService(NoFiles, Array.Empty<string>());
        _tableService = new TableService(NoFiles);
        _assetService = null;
        _gameObjectPoolService = null;
    }

    private sealed class EmptySource : ITextAssetSource
    {
        public string? GetString(string key) => null;
    }
}
