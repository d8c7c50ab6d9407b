using System;
using System.Collections.Generic;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Games;
using KelmoLogic.Games.WaterGun;
using KelmoLogic.Games.WaterGun.Configs;
using KelmoLogic.Games.WaterGun.Systems;
using KelmoLogic.Services;
using KelmoState;

namespace Kelmo.Tests.Games.WaterGun;

/// <summary>
/// The planes' four systems on a root of their own, over settings of the test's keys alone and a plane table
/// of the test's, markers "plane{id}" one apart along x, and a random source that answers what the test
/// scripts (and records what it was asked).
/// </summary>
internal sealed class WaterGunPlaneRig : GameRig<WaterGunPlaneRig>
{
    /// <summary>Ticks a second: a tick of 1/32 second is exact in binary.</summary>
    public const int TicksPerSecond = 32;

    public readonly ScriptedRandom Random = new();
    private WaterGunPlaneInitSystem? _init;

    /// <param name="rows">The plane table's rows as JSON objects.</param>
    /// <param name="settings">The game's settings, as a JSON fragment, in place of the file's.</param>
    public WaterGunPlaneRig(string rows, string settings = "\"warningTime\": 2, \"warningRange\": 4, \"maxNum\": 1")
    {
        var texts = new OverlaidTexts(new RepositoryTexts(), WaterGunGameSimulator.ConfigFile, null, new Dictionary<string, string>
        {
            [WaterGunGameSimulator.PlaneTableFile] = "[" + rows + "]",
            [WaterGunGameSimulator.ConfigFile] = "[{" + settings + "}]",
        });
        Services.Register(Random, true);
        Services.Register(new Markers(), true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, WaterGunGameSimulator.ConfigFile), true);
        var tables = MiniGameConfig.TablesOf(Services, texts);
        tables.Initialize<WatergunShrinkCfg>(WaterGunGameSimulator.PlaneTableFile);
    }

    protected override int WorldTicksPerSecond => TicksPerSecond;

    public Fix64 Now => (Fix64)(long)Contexts.gameState.tick.currentTick / (Fix64)TicksPerSecond;

    /// <summary>The four plane systems in the feature's order.</summary>
    public WaterGunPlaneRig Build() => Build(
        (c, s) => new WaterGunPlaneStateSystem(c, s),
        (c, s) => _init = new WaterGunPlaneInitSystem(c, s),
        (c, s) => new WaterGunSinkSystem(c, s),
        (c, s) => new WaterGunWaveSystem(c, s));

    public WaterGunPlaneInitSystem Init => _init!;

    /// <summary>The planes by row id; the latest set's plane when a restart laid out another.</summary>
    public GameEntity Plane(int id)
    {
        GameEntity? found = null;
        foreach (var e in Game.GetGroup(WaterGunGameMatcher.WaterGunWave))
        {
            if (e.GetWaterGunWave() == id && (found == null || e.creationIndex > found.creationIndex))
                found = e;
        }
        return found ?? throw new InvalidOperationException("no plane " + id);
    }

    public List<GameEntity> Planes()
    {
        var list = new List<GameEntity>();
        foreach (var e in Game.GetGroup(WaterGunGameMatcher.WaterGunWave))
            list.Add(e);
        list.Sort((a, b) => a.creationIndex.CompareTo(b.creationIndex));
        return list;
    }

    public static string Row(int id, double beginTime = 1, double speed = 0.25, double wave = 0.1, double rotation = 0) =>
        FormattableString.Invariant($"{{\"id\": {id}, \"res\": \"plane{id}.prefab\", \"beginTime\": {beginTime}, \"speed\": {speed}, \"wave\": {wave}, \"material\": \"warn{id}.material\", \"rotation\": {rotation}}}");

    /// <summary>A random source that answers from a script (then its lowest value) and keeps every question.</summary>
    internal sealed class ScriptedRandom : IRandomService
    {
        public readonly Queue<int> Answers = new();
        public readonly List<(int Min, int Max)> Asked = new();

        public int NextInt(int minValue, int maxValue)
        {
            Asked.Add((minValue, maxValue));
            return Answers.Count > 0 ? Answers.Dequeue() : minValue;
        }

        public int NextInt(int maxValue) => NextInt(0, maxValue);
        public Fix64 Next() => Fix64.Zero;
        public Fix64 Next(Fix64 maxValue) => Fix64.Zero;
        public Fix64 Next(Fix64 minValue, Fix64 maxValue) => minValue;

        public void Cleanup()
        {
        }
    }

    /// <summary>"plane{n}" at (n, 0, 0) turned a quarter about y; any other name is unknown.</summary>
    private sealed class Markers : ITransformationService
    {
        public static readonly FixQuaternion Turn = FixQuaternion.CreateFromAxisAngle(FixVector3.Up, Fix64.PiOver2);

        public Transformation GetTransformation(string name)
        {
            if (!name.StartsWith("plane", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(5), out var n) || n > 50)
                return default;
            return new Transformation { position = new FixVector3(n, 0, 0), rotation = Turn, scale = FixVector3.One };
        }

        public void Cleanup()
        {
        }
    }
}
