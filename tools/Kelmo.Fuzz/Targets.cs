/*
 * Builds the list of fuzz targets for the replay, config, table, scene and template readers. Each
 * target pairs the repository's own files as samples with a Run that takes a sample's key and some
 * bytes, and with an IsRefusal that tells an orderly rejection from a finding. The config and
 * table runs read through Texts, which serves the input under its key and the unchanged file under
 * the others. The replay, scene and template runs hand the bytes straight to their reader.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core.Config;
using KelmoLogic.DataType;
using KelmoLogic.Games;
using KelmoLogic.Games.RollJump;
using KelmoLogic.Games.RollJump.Configs;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using KelmoLogic.Utils;

namespace KelmoFuzz;

/// <summary>One reader under fuzz: its samples, and a run that may only end in the reader's own refusal.</summary>
public sealed class Target
{
    public required string Name { get; init; }
    /// <summary>
    /// Key goes to Run together with the bytes. For configs and tables it is the asset path that
    /// the input stands in for; for the other targets it is just the file name.
    /// </summary>
    public required IReadOnlyList<(string Key, byte[] Bytes)> Samples { get; init; }
    public bool Text { get; init; }

    /// <summary>Reads the input; true when it was accepted. Throws only what <see cref="IsRefusal"/> allows.</summary>
    public required Func<string, byte[], bool> Run { get; init; }

    /// <summary>
    /// Tells whether an exception out of Run is the reader's proper way to say no; one that gets
    /// false here is a finding.
    /// </summary>
    public required Func<Exception, bool> IsRefusal { get; init; }
}

public static class Targets
{
    // Every table a RollJump battle loads, with its row type.
    private static readonly (string File, Action<ITableService> Load)[] Tables =
    {
        (SkillTables.CastFile, t => Touch<CastData>(t, SkillTables.CastFile)),
        (SkillTables.SkillFile, t => Touch<SkillData>(t, SkillTables.SkillFile)),
        (SkillTables.ObjectFile, t => Touch<ObjectData>(t, SkillTables.ObjectFile)),
        (SkillTables.TriggerFile, t => Touch<TriggerData>(t, SkillTables.TriggerFile)),
        (SkillTables.BuffCreateObjectFile, t => Touch<BuffCreateObjData>(t, SkillTables.BuffCreateObjectFile)),
        (SkillTables.BuffAttributeFile, t => Touch<BuffAttributeData>(t, SkillTables.BuffAttributeFile)),
        (SkillTables.BuffMoveFile, t => Touch<BuffMoveData>(t, SkillTables.BuffMoveFile)),
        (SkillTables.BuffControlFile, t => Touch<BuffControlData>(t, SkillTables.BuffControlFile)),
        (SkillTables.BuffGenSkillFile, t => Touch<BuffGenSkillData>(t, SkillTables.BuffGenSkillFile)),
        (SkillTables.BuffLimitFile, t => Touch<BuffLimitData>(t, SkillTables.BuffLimitFile)),
        ("Assets/Kelmo/Common/game_id_cfg.json", t => Touch<GameId>(t, "Assets/Kelmo/Common/game_id_cfg.json")),
        ("Assets/Kelmo/Common/item_skin_cfg.json", t => Touch<ItemSkinCfg>(t, "Assets/Kelmo/Common/item_skin_cfg.json")),
        ("Assets/Kelmo/Common/item_skin_style_cfg.json", t => Touch<ItemSkinStyleCfg>(t, "Assets/Kelmo/Common/item_skin_style_cfg.json")),
        ("Assets/Kelmo/Common/item_cfg.json", t => Touch<ItemCfg>(t, "Assets/Kelmo/Common/item_cfg.json")),
        (KillSoundCfg.File, t => Touch<KillSoundCfg>(t, KillSoundCfg.File)),
        (SettlementCfg.File, t =>
        {
            // Loads the rows first, then builds the settlement table from the same service, so
            // that step is exercised on the input as well.
            Touch<SettlementCfg>(t, SettlementCfg.File);
            SettlementTable.From(t);
        }),
        (RollJumpGameSimulator.WaveTableFile, t => Touch<RollJumpWaveCfg>(t, RollJumpGameSimulator.WaveTableFile)),
        (RollJumpGameSimulator.RuleTableFile, t => Touch<RollJumpRuleCfg>(t, RollJumpGameSimulator.RuleTableFile)),
    };

    /// <summary>
    /// Both a sample of the config target and the game file that each config run names to
    /// CreateConfigService.
    /// </summary>
    private const string GameConfigFile = "Assets/Kelmo/RollJump/rolljump_cfg.json";

    /// <summary>
    /// Takes the repository's root, with assets and tests/Golden below it. The samples are read at
    /// once, so a missing folder or file throws here and not in the middle of a run.
    /// </summary>
    public static IReadOnlyList<Target> All(string repository)
    {
        var assets = Path.Combine(repository, "assets");
        var cache = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        // Maps an asset key to its file by cutting the "Assets/" prefix, which the key must have:
        // "Assets/Kelmo/Common/item_cfg.json" is read from assets/Kelmo/Common/item_cfg.json. The
        // cached array itself is returned and also serves as the sample, so change a copy, never
        // the array.
        byte[] Asset(string key)
        {
            // A read that throws stores nothing, so a missing file is tried again at the next
            // call.
            if (!cache.TryGetValue(key, out var bytes))
                cache[key] = bytes = File.ReadAllBytes(Path.Combine(assets, key["Assets/".Length..]));
            return bytes;
        }
        var configKeys = new[] { MiniGameConfig.CommonConfigFile, GameConfigFile };
        // Taken from the shipped files and not from the input, so a run asks for the same names
        // however damaged its input is. A name found in both files is asked for once.
        var configNames = configKeys.SelectMany(k => KeysOf(Asset(k))).Distinct(StringComparer.Ordinal).ToArray();

        return new[]
        {
            new Target
            {
                Name = "replay",
                Samples = Directory.GetFiles(Path.Combine(repository, "tests", "Golden"), "*.replay", SearchOption.AllDirectories)
                    .Select(f => (Path.GetFileName(f), File.ReadAllBytes(f))).ToArray(),
                Run = (_, bytes) => ReadReplay(bytes),
                IsRefusal = _ => false, // a refused replay is none, never an exception
            },
            new Target
            {
                Name = "config",
                Text = true,
                Samples = configKeys.Select(k => (k, Asset(k))).ToArray(),
                Run = (key, bytes) => ReadConfig(configKeys, key, bytes, configNames, Asset),
                IsRefusal = e => e is ConfigFileException,
            },
            new Target
            {
                Name = "tables",
                Text = true,
                Samples = Tables.Select(t => (t.File, Asset(t.File))).ToArray(),
                Run = (key, bytes) =>
                {
                    // A new service for each run, so no rows loaded from an earlier input can
                    // answer for this one.
                    var tables = new TableService(new Texts(key, bytes, Asset), refuseDamagedFiles: true);
                    // The key must be one of the samples' keys; First throws
                    // InvalidOperationException on another, which IsRefusal does not accept.
                    Tables.First(t => t.File == key).Load(tables);
                    return true;
                },
                IsRefusal = e => e is ConfigFileException,
            },
            new Target
            {
                Name = "scene",
                Text = true,
                Samples = Directory.GetFiles(Path.Combine(assets, "Kelmo"), "*.scene", SearchOption.AllDirectories)
                    .Select(f => (Path.GetFileName(f), File.ReadAllBytes(f))).ToArray(),
                Run = (key, bytes) => TemplateReader.ReadScene(key, bytes) != null,
                IsRefusal = e => e is InvalidDataException,
            },
            new Target
            {
                Name = "template",
                Text = true,
                Samples = Directory.GetFiles(Path.Combine(assets, "Kelmo"), "*.prefab", SearchOption.AllDirectories)
                    .Select(f => (Path.GetFileName(f), File.ReadAllBytes(f))).ToArray(),
                Run = (key, bytes) => TemplateReader.ReadTemplate(key, bytes) != null,
                IsRefusal = e => e is InvalidDataException,
            },
        };
    }

    /// <summary>
    /// Loads the table, fetches its rows and looks the first one up by its id, so the lookup by key
    /// runs too. With no rows, or rows not based on IntPrimaryData, the lookup is left out.
    /// </summary>
    private static void Touch<T>(ITableService tables, string file) where T : class
    {
        tables.Initialize<T>(file);
        var rows = tables.GetConfigs<T>();
        if (rows != null && rows.Length > 0 && rows[0] is IntPrimaryData first)
            tables.GetConfigWithId<T>(first.id);
    }

    // A replay that loads must write itself out again and load from that the same way, and its
    // commands must all be taken as a playback takes them.
    private static bool ReadReplay(byte[] bytes)
    {
        var record = ReplayMgr.Load(bytes);
        if (record == null)
            return false;
        var writer = new Serializer();
        // The target accepts no exception as a refusal, so this throw and the next one are
        // reported as findings.
        if (!record.Serialize(writer))
            throw new InvalidOperationException("a loaded replay does not write");
        // Only the part of Data up to Capacity is loaded again; what lies behind it is not part of
        // the replay.
        var again = ReplayMgr.Load(writer.Data[..writer.Capacity]) ?? throw new InvalidOperationException("a written replay does not load");
        if (record.commandQueue is { } queue)
        {
            // The keys are copied first, because a Dequeue that changes the map would break an
            // enumeration running over it.
            foreach (var tick in queue.tickCommandMap.Keys.ToArray())
                queue.Dequeue(tick);
        }
        // Comes after the queue was played, since a reset record need not hold its commands any
        // more.
        record.Reset();
        again.Reset();
        return true;
    }

    /// <summary>
    /// Creating the service is not wrapped in Try, so a ConfigFileException from there ends the run
    /// as a refusal of the whole file. Later ones refuse a single read.
    /// </summary>
    private static bool ReadConfig(string[] files, string key, byte[] bytes, string[] names, Func<string, byte[]> asset)
    {
        var config = MiniGameConfig.CreateConfigService(new Texts(key, bytes, asset), GameConfigFile);
        foreach (var name in names)
        {
            // Each name goes through all thirteen getters whatever its value is, so a text is also
            // asked for as a number, a vector and a colour.
            Try(() => config.GetString(name));
            Try(() => config.GetStrings(name));
            Try(() => config.GetBool(name));
            Try(() => config.GetInt(name));
            Try(() => config.GetIntegers(name));
            Try(() => config.GetUint(name));
            Try(() => config.GetFix64(name));
            Try(() => config.GetFix64s(name));
            Try(() => config.GetVector2(name));
            Try(() => config.GetVector3(name));
            Try(() => config.GetVector4(name));
            Try(() => config.GetColor(name));
            Try(() => config.GetColors(name));
        }
        return true;
    }

    /// <summary>
    /// Swallows ConfigFileException alone; anything else leaves the run and counts as a finding.
    /// </summary>
    private static void Try(Func<object?> read)
    {
        try
        {
            read();
        }
        catch (ConfigFileException)
        {
            // A value of the wrong kind refuses that key; the fuzz goes on with the next reader.
        }
    }

    /// <summary>
    /// Expects an array whose first element is an object, and gives that object's names:
    /// [{"a":1,"b":2}] gives a and b.
    /// </summary>
    private static IEnumerable<string> KeysOf(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        // ToArray is needed because the document is disposed on return, and a lazy query would
        // read it afterwards.
        return doc.RootElement[0].EnumerateObject().Select(p => p.Name).ToArray();
    }

    /// <summary>The repository's texts, one of them replaced by the input.</summary>
    private sealed class Texts : ITextAssetSource
    {
        private readonly string _key;
        private readonly string _text;
        private readonly Func<string, byte[]> _asset;

        public Texts(string key, byte[] bytes, Func<string, byte[]> asset)
        {
            _key = key;
            // Bytes that are not valid UTF-8 become replacement characters instead of throwing, so
            // the reader under test still gets a text.
            _text = Encoding.UTF8.GetString(bytes);
            _asset = asset;
        }

        public string? GetString(string key)
        {
            if (key == _key)
                return _text;
            try
            {
                return Encoding.UTF8.GetString(_asset(key));
            }
            catch (IOException)
            {
                // A file that cannot be read is answered with null, so a reader asking for an
                // absent asset does not end the run with an IOException.
                return null;
            }
        }
    }
}
