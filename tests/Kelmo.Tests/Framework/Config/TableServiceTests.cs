/*
 * Exercises TableService, which turns JSON text into typed rows and finds them by position, by
 * integer id or by string id. Tests build a service over in-memory TextAssets, call Initialize for
 * a row class and then query by that class. Initialize has to come first: before it the lookups
 * give null and Count throws. The failure tests also capture the log, since a load that goes wrong
 * reports there and does not throw.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using Xunit;

namespace Kelmo.Tests.Framework.Config;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps the log
/// captures below apart from other tests in the same collection.
/// </summary>
[Collection("Log")]
public class TableServiceTests
{
    /// <summary>
    /// Declares no id itself; the string id in the JSON lands in the base class, and that base is
    /// what makes GetConfigWithString work.
    /// </summary>
    public sealed class KeyedByName : StringPrimaryData
    {
        public int weight;
    }

    /// <summary>
    /// Has an id member but no row base, so the service builds no index for it and its rows are
    /// reachable by position alone.
    /// </summary>
    public sealed class Unkeyed
    {
        public int id;
        public string label = "";
    }

    /// <summary>
    /// Positions and ids differ on purpose: id 1001 sits at position 1, so a mix-up of the two
    /// lookups shows. The extra unknownMember must be skipped without failing the load.
    /// </summary>
    private const string Games = """
        [ { "id": 3, "gameName": "login", "gameScoreMode": 0, "gameBgm": "" },
          { "id": 1001, "gameName": "RollJump", "gameScoreMode": 2, "gameBgm": "Assets/Kelmo/Audio/roll.ogg", "unknownMember": true } ]
        """;

    [Fact]
    public void Rows_load_in_file_order_with_an_id_index()
    {
        var tables = new TableService(new TextAssets().With("games.json", Games));
        tables.Initialize<GameId>("games.json");

        Assert.Equal(2, tables.Count<GameId>());
        Assert.Equal("login", tables.GetConfig<GameId>(0)!.gameName);
        var roll = tables.GetConfigWithId<GameId>(1001)!;
        Assert.Equal(("RollJump", 2, "Assets/Kelmo/Audio/roll.ogg"), (roll.gameName, roll.gameScoreMode, roll.gameBgm));
        // An unknown id yields null, whereas position 2 in a table of two rows throws, as the last
        // assertion checks.
        Assert.Null(tables.GetConfigWithId<GameId>(7));
        Assert.Same(tables.GetConfigs<GameId>(), tables.GetConfigs<GameId>());
        Assert.Throws<IndexOutOfRangeException>(() => tables.GetConfig<GameId>(2));
    }

    [Fact]
    public void The_first_load_of_a_row_class_wins()
    {
        var assets = new TextAssets().With("a.json", Games).With("b.json", """[ { "id": 9 } ]""");
        var tables = new TableService(assets);
        tables.Initialize<GameId>("a.json");
        tables.Initialize<GameId>("b.json");
        Assert.Equal(2, tables.Count<GameId>());
        // Reads lists every key requested, so its lack of b.json proves the second Initialize
        // returned before fetching the file, not merely that its row was discarded.
        Assert.DoesNotContain("b.json", assets.Reads);
    }

    [Fact]
    public void Indexes_follow_the_row_base()
    {
        var assets = new TextAssets()
            .With("names.json", """[ { "id": "red", "weight": 2 }, { "id": "blue", "weight": 5 } ]""")
            .With("plain.json", """[ { "id": 4, "label": "four" } ]""");
        var tables = new TableService(assets);
        tables.Initialize<KeyedByName>("names.json");
        tables.Initialize<Unkeyed>("plain.json");

        Assert.Equal(5, tables.GetConfigWithString<KeyedByName>("blue")!.weight);
        Assert.Null(tables.GetConfigWithString<KeyedByName>("green"));
        // The row with id 4 was loaded, as the next line shows by position, yet the id lookup
        // finds no index and answers null.
        Assert.Null(tables.GetConfigWithId<Unkeyed>(4));
        Assert.Equal("four", tables.GetConfig<Unkeyed>(0)!.label);
    }

    [Fact]
    public void An_indexed_load_reads_only_that_element_of_the_root()
    {
        // The root holds two arrays. Index 1 picks the second, giving ids 11 and 12; id 1 from the
        // first array must stay unknown.
        var assets = new TextAssets().With("bonus.json", """
            [ [ { "id": 1, "name": "header row" } ],
              [ { "id": 11, "name": "first task", "maxTimes": 3, "contition": "1,2" }, { "id": 12, "name": "second task" } ] ]
            """);
        var tables = new TableService(assets);
        tables.Initialize<BonusTaskCfg>("bonus.json", 1);
        Assert.Equal(2, tables.Count<BonusTaskCfg>());
        Assert.Null(tables.GetConfigWithId<BonusTaskCfg>(1));
        Assert.Equal((3, "1,2"), (tables.GetConfigWithId<BonusTaskCfg>(11)!.maxTimes, tables.GetConfigWithId<BonusTaskCfg>(11)!.contition));
    }

    [Fact]
    public void A_never_loaded_class_has_no_rows_and_no_count()
    {
        var tables = new TableService(new TextAssets());
        Assert.Null(tables.GetConfigs<GameId>());
        Assert.Null(tables.GetConfig<GameId>(0));
        Assert.Null(tables.GetConfigWithId<GameId>(3));
        Assert.Throws<KeyNotFoundException>(() => tables.Count<GameId>());
    }

    /// <summary>
    /// Each case pairs the file text with a fragment of the expected log message. Null text means
    /// the key is not registered at all, while the text "null" is valid JSON that yields no rows.
    /// </summary>
    public static readonly TheoryData<string?, string> BadFiles = new()
    {
        { null, "not found" },
        { "not json at all", "is not a table" },
        { """{ "id": 3 }""", "is not a table" },
        { """[ { "id": "three" } ]""", "is not a table" },
        { "null", "holds no rows" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_or_unreadable_file_is_logged_by_name_and_leaves_no_table(string? text, string reason)
    {
        var assets = new TextAssets();
        if (text != null)
            assets.With("Assets/Kelmo/Common/broken_cfg.json", text);
        var tables = new TableService(assets);

        // The filter keeps lines whose sender is this very service, so Assert.Single counts its
        // messages and no others.
        using (var log = new LogCapture(sender => ReferenceEquals(sender, tables)))
        {
            tables.Initialize<GameId>("Assets/Kelmo/Common/broken_cfg.json");
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogSeverity.Error, line.Severity);
            Assert.Contains("Assets/Kelmo/Common/broken_cfg.json", line.Text);
            Assert.Contains(reason, line.Text);
        }
        Assert.Null(tables.GetConfigs<GameId>());

        // nothing was stored, so a good file for the class still loads
        assets.With("good.json", Games);
        tables.Initialize<GameId>("good.json");
        Assert.Equal(2, tables.Count<GameId>());
    }

    [Fact]
    public void A_position_beyond_the_root_is_logged_by_name()
    {
        // The root has one element, at position 0, so position 1 is the first one past its end.
        var tables = new TableService(new TextAssets().With("rank.json", "[ [] ]"));
        using var log = new LogCapture(sender => ReferenceEquals(sender, tables));
        tables.Initialize<RankPacketCfg>("rank.json", 1);
        Assert.Contains("rank.json", Assert.Single(log.Lines).Text);
        Assert.Null(tables.GetConfigs<RankPacketCfg>());
    }

    [Fact]
    public void A_repeated_id_keeps_the_rows_without_an_index()
    {
        // Both rows carry id 5. The table is kept with two rows, but the whole index is given up,
        // so id 5 finds neither row.
        var assets = new TextAssets()
            .With("dup.json", """[ { "id": 5, "gameName": "a" }, { "id": 5, "gameName": "b" } ]""")
            .With("other.json", Games);
        var tables = new TableService(assets);
        using var log = new LogCapture(sender => ReferenceEquals(sender, tables));

        tables.Initialize<GameId>("dup.json");
        // The class already has a table, so this load is ignored: id 1001 stays unknown and the
        // log still holds one line.
        tables.Initialize<GameId>("other.json");

        var line = Assert.Single(log.Lines);
        Assert.Contains("dup.json", line.Text);
        Assert.Contains("5", line.Text);
        Assert.Equal(2, tables.Count<GameId>());
        Assert.Equal("b", tables.GetConfig<GameId>(1)!.gameName);
        Assert.Null(tables.GetConfigWithId<GameId>(5));
        Assert.Null(tables.GetConfigWithId<GameId>(1001));
    }

    [Fact]
    public void Cleanup_drops_the_tables_and_may_repeat()
    {
        var tables = new TableService(new TextAssets().With("games.json", Games));
        tables.Initialize<GameId>("games.json");
        tables.Cleanup();
        tables.Cleanup();
        Assert.Null(tables.GetConfigs<GameId>());
        Assert.Null(tables.GetConfigWithId<GameId>(3));
    }
}
