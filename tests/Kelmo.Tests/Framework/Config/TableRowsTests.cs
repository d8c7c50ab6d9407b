/*
 * Compares TableRows with System.Text.Json under the configuration's options, using the serializer
 * as the reference. The same text goes through both, and the resulting rows are compared member by
 * member through reflection, first for the shipped tables and then for hand-written rows on the
 * Mixed class. Further tests cover input that both must refuse, the wording of errors, and how
 * TableService passes a refusal on. The converters must be registered before either side reads,
 * which the constructor takes care of.
 */
using System;
using System.Collections;
using System.IO;
using System.Reflection;
using System.Text.Json;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core.Config;
using KelmoLogic.DataType;
using KelmoState.Core.Game;
using KelmoLogic.Games.BigShell;
using KelmoLogic.Games.BigShell.Configs;
using KelmoLogic.Games.BombPass;
using KelmoLogic.Games.BombPass.Configs;
using KelmoLogic.Games.Intercept;
using KelmoLogic.Games.Intercept.Configs;
using KelmoLogic.Games.LaserJump;
using KelmoLogic.Games.LaserJump.Configs;
using KelmoLogic.Games.RollJump;
using KelmoLogic.Games.RollJump.Configs;
using KelmoLogic.Games.Skate;
using KelmoLogic.Games.Skate.Configs;
using KelmoLogic.Games.SwimmingPool;
using KelmoLogic.Games.SwimmingPool.Configs;
using KelmoLogic.Games.WaterGun;
using KelmoLogic.Games.WaterGun.Configs;
using KelmoLogic.Services;
using KelmoLogic.UI;
using KelmoMono.OrvanServices;
using Xunit;

namespace Kelmo.Tests.Framework.Config;

/// <summary>
/// The table reader against the serializer with the configuration's settings, which it replaces: every
/// shipped table reads to the same values, and what the serializer refuses it refuses.
/// </summary>
public class TableRowsTests
{
    private const string Common = "Assets/Kelmo/Common/";

    public TableRowsTests() => JsonExtensions.RegisterBaseTypes();

    /// <summary>
    /// Row type, file and position of the rows. An index of -1 means the document itself is the row
    /// array; 1 picks the second inner array, as in the bonus task and rank packet tables. A new
    /// table belongs in this list to be compared.
    /// </summary>
    public static TheoryData<Type, string, int> ShippedTables() => new()
    {
        { typeof(CastData), SkillTables.CastFile, -1 },
        { typeof(SkillData), SkillTables.SkillFile, -1 },
        { typeof(ObjectData), SkillTables.ObjectFile, -1 },
        { typeof(TriggerData), SkillTables.TriggerFile, -1 },
        { typeof(BuffCreateObjData), SkillTables.BuffCreateObjectFile, -1 },
        { typeof(BuffAttributeData), SkillTables.BuffAttributeFile, -1 },
        { typeof(BuffMoveData), SkillTables.BuffMoveFile, -1 },
        { typeof(BuffControlData), SkillTables.BuffControlFile, -1 },
        { typeof(BuffGenSkillData), SkillTables.BuffGenSkillFile, -1 },
        { typeof(BuffLimitData), SkillTables.BuffLimitFile, -1 },
        { typeof(SettlementCfg), SettlementCfg.File, -1 },
        { typeof(KillSoundCfg), KillSoundCfg.File, -1 },
        { typeof(GameId), Common + "game_id_cfg.json", -1 },
        { typeof(ItemCfg), Common + "item_cfg.json", -1 },
        { typeof(ItemSkinCfg), Common + "item_skin_cfg.json", -1 },
        { typeof(ItemSkinStyleCfg), Common + "item_skin_style_cfg.json", -1 },
        { typeof(GiftDailyCfg), Common + "gift_daily_cfg.json", -1 },
        { typeof(AwardCfg), Common + "award_cfg.json", -1 },
        { typeof(AwardItemCfg), Common + "award_item_cfg.json", -1 },
        { typeof(NewbieAllowItemCfg), Common + "newbie_allow_item_cfg.json", -1 },
        { typeof(MatchClassicalCfg), Common + "match_classical_cfg.json", -1 },
        { typeof(BonusTaskCfg), Common + "bonus_task_cfg.json", 1 },
        { typeof(ConditionCfg), Common + "condition_cfg.json", -1 },
        { typeof(RankCfg), Common + "rank_cfg.json", -1 },
        { typeof(RankPacketCfg), Common + "rank_packet_cfg.json", 1 },
        { typeof(BodyPartCfg), Common + "body_part_cfg.json", -1 },
        { typeof(RollJumpWaveCfg), RollJumpGameSimulator.WaveTableFile, -1 },
        { typeof(RollJumpRuleCfg), RollJumpGameSimulator.RuleTableFile, -1 },
        { typeof(SwimmingPoolShrinkCfg), SwimmingPoolGameSimulator.PlaneTableFile, -1 },
        { typeof(WatergunShrinkCfg), WaterGunGameSimulator.PlaneTableFile, -1 },
        { typeof(BombPassTimeCfg), BombPassGameSimulator.TimeTableFile, -1 },
        { typeof(InterceptLunchCfg), InterceptGameSimulator.LaunchTableFile, -1 },
        { typeof(InterceptRandomCfg), InterceptGameSimulator.PatternTableFile, -1 },
        { typeof(InterceptTypeCfg), InterceptGameSimulator.TypeTableFile, -1 },
        { typeof(InterceptAngryCfg), InterceptGameSimulator.AngerTableFile, -1 },
        { typeof(BigShellNumInfo), BigShellGameSimulator.NumTableFile, -1 },
        { typeof(BigShellFixedInfo), BigShellGameSimulator.FixedTableFile, -1 },
        { typeof(BigShellRandomInfo), BigShellGameSimulator.RandomTableFile, -1 },
        { typeof(SkateNarrowCfg), SkateGameSimulator.NarrowTableFile, -1 },
        { typeof(LaserJumpGroupCfg), LaserJumpGameSimulator.GroupTableFile, -1 },
        { typeof(LaserJumpNumCfg), LaserJumpGameSimulator.NumTableFile, -1 },
        { typeof(LaserJumpTurretCfg), LaserJumpGameSimulator.TurretTableFile, -1 },
        { typeof(LaserJumpTurretRuleCfg), LaserJumpGameSimulator.TurretRuleTableFile, -1 },
        { typeof(KelmoOrvanGameManager.SceneData), KelmoOrvanGameManager.SceneConfigPath, -1 },
        { typeof(KelmoOrvanGameManager.GameData), KelmoOrvanGameManager.GameConfigPath, -1 },
        { typeof(AssetPhysicsCfg), OrvanViewService.AssetPhysicsTable, -1 },
    };

    [Theory]
    [MemberData(nameof(ShippedTables))]
    public void A_shipped_table_reads_to_the_values_the_serializer_gives(Type rowType, string file, int index)
    {
        // The table paths start with "Assets/" and the folder found is already the Assets folder,
        // so the prefix is cut before joining.
        var path = Path.Combine(UIPackageFiles.FindAssetsFolder(), file["Assets/".Length..]);
        // Elements are views into the document, so it must stay undisposed until both readers are
        // done.
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var table = index < 0 ? document.RootElement : document.RootElement[index];

        // The row type is known only at run time, so the array type is made from it and the result
        // handled as a plain Array.
        var expected = (Array)table.Deserialize(rowType.MakeArrayType(), JsonExtensions.Options)!;
        var rows = TableRows.Read(rowType, table)!;

        Assert.Equal(expected.Length, rows.Length);
        // Without this, an empty table would pass with nothing compared.
        Assert.True(rows.Length > 0, file + " has rows");
        for (var i = 0; i < rows.Length; i++)
            AssertSameMembers(expected.GetValue(i)!, rows.GetValue(i)!, $"{file} row {i}");
    }

    /// <summary>
    /// Has one member for each kind of value the reader handles. Several defaults differ from the
    /// type's zero value, so a member that was wrongly cleared or wrongly left alone shows up in
    /// the comparison.
    /// </summary>
    public sealed class Mixed
    {
        public string name = "unnamed";
        public int[] steps = [7];
        public Fix64 mass = Fix64.One;
        public bool on;
        public uint wide;
        public SkillTarget target;
        public SkillTarget[] targets = [];
        public string? Label { get; set; } = "label";
        /// <summary>
        /// The serializer does not write through a private setter or into a readonly field. The
        /// reader must likewise leave 3 and 1 in place when the JSON supplies 9 and 5.
        /// </summary>
        public int Hidden { get; private set; } = 3;
        public readonly int fixedOne = 1;
        /// <summary>
        /// The vectors name their converter on the member itself, so the reader has to honour the
        /// attribute and not only the shared options.
        /// </summary>
        [System.Text.Json.Serialization.JsonConverter(typeof(FixVector3RowConverter))]
        public FixVector3 offset;
        [System.Text.Json.Serialization.JsonConverter(typeof(FixVector2JsonConverter))]
        public FixVector2 box;
    }

    /// <summary>
    /// Edge cases that are accepted: explicit null against an absent member, a null row beside an
    /// empty one, unknown members with nested content, names that differ only in case, and repeated
    /// names, where the last one counts. An offset may carry a W that is no number, and target 200
    /// still fits where 256 is refused further down.
    /// </summary>
    public static TheoryData<string> SameRows() => new()
    {
        """[ { "name": "a", "steps": [1, -2], "mass": 2.5, "on": true, "wide": 4000000000, "target": 2, "targets": [1, 3] } ]""",
        """[ { "name": null, "steps": null, "Label": null }, null, {} ]""",
        """[ { "Hidden": 9, "fixedOne": 5, "unknown": { "deep": [1, {}] }, "NAME": "case matters" } ]""",
        """[ { "name": "first", "name": "last", "mass": 1, "mass": -0.25 } ]""",
        """[ { "offset": { "Y": 2, "Z": 0.5, "W": "ignored" }, "box": { "Y": 1.5, "X": -3, "X": 4 } } ]""",
        """[ { "target": 200 } ]""",
        "[]",
        "null",
    };

    [Theory]
    [MemberData(nameof(SameRows))]
    public void Rows_read_as_the_serializer_reads_them(string json)
    {
        var expected = JsonSerializer.Deserialize<Mixed[]>(json, JsonExtensions.Options);
        var rows = (Mixed[]?)TableRows.Read(typeof(Mixed), json);
        // The text "null" deserializes to no array at all, which is different from the empty array
        // of "[]".
        if (expected == null)
        {
            Assert.Null(rows);
            return;
        }
        Assert.Equal(expected.Length, rows!.Length);
        for (var i = 0; i < rows.Length; i++)
        {
            // Both sides must agree on which rows are null before members are compared, since the
            // comparison starts by asking the row for its type.
            Assert.Equal(expected[i] == null, rows[i] == null);
            if (expected[i] != null)
                AssertSameMembers(expected[i], rows[i], json);
        }
    }

    /// <summary>
    /// Input that both readers must refuse: a wrong outer shape, wrong kinds, null for a struct or
    /// a number element, values out of range and a text that breaks off. Some are easy to miss: 1.0
    /// is no integer for an enum, enum names are not accepted, and a box refuses a W that is no
    /// number although it has only two members, while an offset lets it pass.
    /// </summary>
    public static TheoryData<string> RefusedRows() => new()
    {
        "{}",
        "[ 3 ]",
        """[ { "steps": [1, 2.5] } ]""",
        """[ { "steps": [1, null] } ]""",
        """[ { "steps": 1 } ]""",
        """[ { "name": 3 } ]""",
        """[ { "on": 1 } ]""",
        """[ { "wide": -1 } ]""",
        """[ { "mass": "1" } ]""",
        """[ { "mass": null } ]""",
        """[ { "mass": 5000000000 } ]""",
        """[ { "target": 256 } ]""",
        """[ { "target": "Self" } ]""",
        """[ { "target": 1.0 } ]""",
        """[ { "targets": [1, null] } ]""",
        """[ { "offset": [1, 2, 3] } ]""",
        """[ { "offset": null } ]""",
        """[ { "box": { "X": 1, "W": "two" } } ]""",
        """[ { "box": 1 } ]""",
        """[ { "Label": 4 } ]""",
        """[ { "name": "a" } """,
    };

    [Theory]
    [MemberData(nameof(RefusedRows))]
    public void What_the_serializer_refuses_is_refused(string json)
    {
        // The serializer is asked first, so a case it accepts fails here and cannot stay in the
        // list by mistake. ThrowsAny is used because parse errors may be a type derived from
        // JsonException.
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<Mixed[]>(json, JsonExtensions.Options));
        Assert.ThrowsAny<JsonException>(() => TableRows.Read(typeof(Mixed), json));
    }

    [Fact]
    public void A_wrong_value_is_named_by_row_and_member()
    {
        var e = Assert.ThrowsAny<JsonException>(() => TableRows.Read(typeof(Mixed), """[ {}, { "steps": [1, "x"] } ]"""));
        // Rows and elements are counted from zero: the empty object is row 0, the faulty one row
        // 1, and "x" is element [1] of steps.
        Assert.Contains("Row 1 of Mixed, steps: [1]", e.Message);
    }

    // A vector member that is no number reached the battle as a format error the table refusal did not catch.
    [Fact]
    public void A_vector_member_that_is_no_number_refuses_the_table()
    {
        // With refuseDamagedFiles, Initialize turns the reader's failure into a
        // ConfigFileException. Its message carries the file name, which the reader itself is not
        // given.
        var tables = new TableService(new TextAssets().With("casts.json", """[ { "id": 1, "offset": { "X": "far" } } ]"""), refuseDamagedFiles: true);
        var e = Assert.Throws<ConfigFileException>(() => tables.Initialize<CastData>("casts.json"));
        Assert.Contains("casts.json", e.Message);
    }

    /// <summary>
    /// A list stands for a member type that the reader does not cover, although it reads arrays of
    /// int.
    /// </summary>
    public sealed class Unreadable
    {
        public System.Collections.Generic.List<int> values = new();
    }

    [Fact]
    public void A_member_type_without_a_reader_is_not_supported()
    {
        // The table has no rows, yet the call throws. Members are therefore checked for the type
        // as a whole, not when a value turns up, and the message names the member to look at.
        var e = Assert.Throws<NotSupportedException>(() => TableRows.Read(typeof(Unreadable), "[]"));
        Assert.Contains("values", e.Message);
    }

    /// <summary>
    /// Walks the public instance fields and properties, inherited ones included, so a member added
    /// to a row class is compared without a change here. The expected row sets the type, and the
    /// actual row must have exactly that type.
    /// </summary>
    private static void AssertSameMembers(object expected, object actual, string where)
    {
        var type = expected.GetType();
        Assert.Equal(type, actual.GetType());
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            AssertSame(field.GetValue(expected), field.GetValue(actual), $"{where}: {field.Name}");
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            AssertSame(property.GetValue(expected), property.GetValue(actual), $"{where}: {property.Name}");
    }

    /// <summary>
    /// Arrays are equal only by reference under Equals, so they are compared by length and then
    /// element by element. Everything else goes through Equals, null included; a member of a class
    /// without its own Equals would therefore count as different even with the same content.
    /// </summary>
    private static void AssertSame(object? expected, object? actual, string where)
    {
        if (expected is IList list && expected is Array)
        {
            var other = Assert.IsAssignableFrom<IList>(actual);
            // Assert.True with a message is used instead of Assert.Equal, so a failure names the
            // file, row and member. The length is checked first, which keeps the index below
            // within both arrays.
            Assert.True(list.Count == other.Count, $"{where}: {other.Count} elements, not {list.Count}");
            for (var i = 0; i < list.Count; i++)
                Assert.True(Equals(list[i], other[i]), $"{where}[{i}]: {other[i]}, not {list[i]}");
            return;
        }
        Assert.True(Equals(expected, actual), $"{where}: {actual ?? "null"}, not {expected ?? "null"}");
    }
}
