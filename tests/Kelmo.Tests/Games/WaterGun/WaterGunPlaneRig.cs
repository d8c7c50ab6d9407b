using System;
using System.Collections.Generic;
using Kelmo.Testing.Assets;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games;
using KelmoLogic.Games.WaterGun;
using KelmoLogic.Games.WaterGun.Configs;
using KelmoLogic.Games.WaterGun.Systems;
using KelmoLogic.Services;
using KelmoState;

namespace Kelmo.Tests.Games.WaterGun;

/// <summary>
/// The planes' four systems on a root of their own, over the game's real settings with a few keys of the
/// test's and a plane table of the test's, markers "plane{id}" one apart along x, and a random source
/// that answers what the test scripts (and records what it was asked).
/// </summary>
internal sealed class WaterGunPlaneRig : IDisposable
{
    /// <summary>Ticks a second: a tick of 1/32 second is exact in binary.</summary>
    public const int TicksPerSecond = 32;

    public readonly Contexts Contexts = new();
    public readonly ServiceContainer Services = new();
    public readonly ScriptedRandom Random = new();
    public World World = null!;
    private WaterGunPlaneInitSystem? _init;
    private bool _disposed;

    /// <param name="rows">The plane table's rows as JSON objects.</param>
    /// <param name="settings">Keys of the game's settings that stand in for the file's, as a JSON fragment.</param>
    public WaterGunPlaneRig(string rows, string settings = "\"warningTime\": 2, \"warningRange\": 4, \"maxNum\": 1")
    {
        JsonExtensions.RegisterBaseTypes();
        var texts = new Texts(new RepositoryTexts(), settings, "[" + rows + "]");
        Services.Register(Random, true);
        Services.Register(new Markers(), true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, WaterGunGameSimulator.ConfigFile), true);
        var tables = MiniGameConfig.TablesOf(Services, texts);
        tables.Initialize<WatergunShrinkCfg>(WaterGunGameSimulator.PlaneTableFile);
    }

    public GameContext Game => Contexts.game;
    public Fix64 Now => (Fix64)(long)Contexts.gameState.tick.currentTick / (Fix64)TicksPerSecond;

    /// <summary>The four plane systems in the feature's order.</summary>
    public WaterGunPlaneRig Build()
    {
        var feature = new Feature("Planes");
        feature.Add(new WaterGunPlaneStateSystem(Contexts, Services));
        feature.Add(_init = new WaterGunPlaneInitSystem(Contexts, Services));
        feature.Add(new WaterGunSinkSystem(Contexts, Services));
        feature.Add(new WaterGunWaveSystem(Contexts, Services));
        feature.Add(new DestroyDestroyedGameSystem(Contexts));
        feature.Add(new IncrementTickSystem(Contexts, Services));
        World = new World(Contexts, Services, TicksPerSecond, new[] { feature });
        return this;
    }

    public WaterGunPlaneInitSystem Init => _init!;

    public void Step(int ticks = 1)
    {
        for (var i = 0; i < ticks; i++)
            World.Step();
    }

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

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        World?.Shutdown();
        Contexts.Reset();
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

    private sealed class Texts : ITextAssetSource
    {
        private readonly ITextAssetSource _inner;
        private readonly string _settings;
        private readonly string _planes;

        public Texts(ITextAssetSource inner, string settings, string planes)
        {
            _inner = inner;
            _settings = settings;
            _planes = planes;
        }

        public string? GetString(string key)
        {
            if (key == WaterGunGameSimulator.PlaneTableFile)
                return _planes;
            if (key == WaterGunGameSimulator.ConfigFile)
                return "[{" + _settings + "}]";
            return _inner.GetString(key);
        }
    }
}
