/*
 * Tests GlobalConfigService, which loads the lobby's config files and row tables from one text
 * source and answers for both. LobbyFiles supplies a small valid set; the tests load it whole, not
 * at all, or with damage. LoadFrom reports through its result whether all went well, and a bad
 * table does not stop the rest from loading.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using Xunit;

namespace Kelmo.Tests.Framework.Config;

[Collection("Log")]
public class GlobalConfigServiceTests
{
    /// <summary>
    /// The same key holds 3, 4 and 5 in the three config files, so the value read back tells which
    /// file won. The nested tables carry their rows in the second inner array, with a decoy or
    /// nothing in the first.
    /// </summary>
    private static TextAssets LobbyFiles()
    {
        var assets = new TextAssets()
            .With("Assets/Kelmo/Common/global_cfg.json", """[ { "nBattleResultShowTime": 3, "weiboUrl": "https://example.invalid" } ]""")
            .With("Assets/Kelmo/Common/switch_scene_cfg.json", """[ { "nBattleResultShowTime": 4 } ]""")
            .With("Assets/Kelmo/Common/money_cfg.json", """[ { "nBattleResultShowTime": 5, "zuricoinGetAd": 20 } ]""")
            .With("Assets/Kelmo/Common/bonus_task_cfg.json", """[ [ { "id": 99 } ], [ { "id": 7, "name": "task" } ] ]""")
            .With("Assets/Kelmo/Common/rank_packet_cfg.json", """[ [], [ { "id": 1, "rankUpper": 1, "rankLower": 10, "packet": 3 } ] ]""")
            .With("Assets/Kelmo/Common/game_id_cfg.json", """[ { "id": 1001, "gameName": "RollJump", "gameBgm": "bgm" } ]""");
        // These tables only need to parse, so a single row with an id is enough.
        foreach (var name in new[] { "gift_daily", "award", "award_item", "item", "item_skin", "item_skin_style", "newbie_allow_item", "match_classical", "condition", "rank", "body_part" })
            assets.With($"Assets/Kelmo/Common/{name}_cfg.json", "[ { \"id\": 1 } ]");
        return assets;
    }

    [Fact]
    public void The_lobby_files_load_in_their_order_and_the_last_config_file_wins()
    {
        var global = new GlobalConfigService();
        var assets = LobbyFiles();
        Assert.True(global.LoadFrom(assets));

        // The 5 comes from money_cfg.json, which the read list below shows is also read first: the
        // config files are read from the strongest to the weakest.
        Assert.Equal(5, global.GetInt("nBattleResultShowTime"));
        Assert.Equal("https://example.invalid", global.GetString("weiboUrl"));
        Assert.Equal("bgm", global.GetConfigWithId<GameId>(1001)!.gameBgm);
        // Only the row with id 7 from the second inner array is loaded; id 99 from the first must
        // not appear.
        Assert.Equal(7, Assert.Single(global.GetConfigs<BonusTaskCfg>()!).id);
        Assert.Equal(3, global.GetConfigWithId<RankPacketCfg>(1)!.packet);
        Assert.Equal(1, global.Count<BodyPartCfg>());
        Assert.Equal(new[] { "money_cfg.json", "switch_scene_cfg.json", "global_cfg.json", "gift_daily_cfg.json" },
            assets.Reads.GetRange(0, 4).ConvertAll(k => k.Substring("Assets/Kelmo/Common/".Length)));
        // Three config files, bonus_task, rank_packet, game_id and the eleven one-row tables make
        // 17, so a second read of a file would show here.
        Assert.Equal(17, assets.Reads.Count);
    }

    /// <summary>
    /// Queries before LoadFrom follow the rules for an absent key: null for strings and rows, an
    /// exception for integers.
    /// </summary>
    [Fact]
    public void Before_loading_it_answers_as_an_empty_configuration()
    {
        var global = new GlobalConfigService();
        Assert.Null(global.GetConfigWithId<GameId>(1001));
        Assert.Null(global.GetString("weiboUrl"));
        Assert.False(global.Contains("weiboUrl"));
        Assert.Throws<ConfigFileException>(() => global.GetInt("nSettleWinnerCount"));
    }

    [Fact]
    public void A_missing_table_is_logged_by_name_and_the_rest_still_loads()
    {
        var global = new GlobalConfigService();
        // Overrides the valid item table with text that breaks off, while Without hides the rank
        // table: one damaged file and one missing file.
        var assets = LobbyFiles().With("Assets/Kelmo/Common/item_cfg.json", "[ { \"id\": ");
        bool ok;
        using (var log = new LogCapture(sender => sender is TableService || sender is ConfigService))
        {
            ok = global.LoadFrom(new Without(assets, "Assets/Kelmo/Common/rank_cfg.json"));
            // One line per bad file and no more; a follow-up error from the remaining tables would
            // raise the count.
            Assert.Equal(2, log.Lines.Count);
            Assert.Contains(log.Lines, l => l.Text.Contains("Assets/Kelmo/Common/item_cfg.json"));
            Assert.Contains(log.Lines, l => l.Text.Contains("Assets/Kelmo/Common/rank_cfg.json"));
        }
        Assert.False(ok);
        // A table that failed is null rather than an empty list, so callers can tell the two
        // apart.
        Assert.Null(global.GetConfigs<ItemCfg>());
        Assert.Null(global.GetConfigs<RankCfg>());
        Assert.NotNull(global.GetConfigWithId<BodyPartCfg>(1));
        Assert.Equal(20, global.GetInt("zuricoinGetAd"));
    }

    /// <summary>
    /// Answers null for one key, as a source does for an absent file, and passes the others
    /// through.
    /// </summary>
    private sealed class Without : ITextAssetSource
    {
        private readonly ITextAssetSource _inner;
        private readonly string _missing;
        public Without(ITextAssetSource inner, string missing) { _inner = inner; _missing = missing; }
        public string? GetString(string key) => key == _missing ? null : _inner.GetString(key);
    }
}
