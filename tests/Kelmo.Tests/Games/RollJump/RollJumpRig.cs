using System;
using System.Collections.Generic;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games;
using KelmoLogic.Games.RollJump;
using KelmoLogic.Games.RollJump.Configs;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using KelmoState;
using Kelmo.Testing.Assets;

namespace Kelmo.Tests.Games.RollJump;

/// <summary>
/// A RollJump world over a root of its own: the game's real files with some keys overridden, its markers,
/// a seeded random source, and the systems a test names between the tick increment and nothing else.
/// </summary>
internal sealed class RollJumpRig : IDisposable
{
    public readonly Contexts Contexts = new();
    public readonly FakeBattleSession Session = new();
    public readonly ServiceContainer Services = new();
    public readonly List<(byte Mask, uint Actor)> Commits = new();
    public World World = null!;
    /// <summary>Ticks per second of the world <see cref="Build"/> makes; 32 gives a tick length with an exact binary value.</summary>
    public int TicksPerSecond = 40;

    /// <param name="files">Whole files that stand in for the repository's, by key.</param>
    public RollJumpRig(string? overrides = null, int seed = 1, IReadOnlyDictionary<string, string>? files = null)
    {
        JsonExtensions.RegisterBaseTypes();
        var texts = new OverlayTexts(new RepositoryTexts(), overrides, files);
        Services.Register(Session, true);
        Services.Register(new RollJumpMarkers(), true);
        Services.Register(new RandomService(seed), true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, RollJumpGameSimulator.ConfigFile), true);
        var tables = MiniGameConfig.TablesOf(Services, texts);
        tables.Initialize<RollJumpWaveCfg>(RollJumpGameSimulator.WaveTableFile);
        tables.Initialize<RollJumpRuleCfg>(RollJumpGameSimulator.RuleTableFile);
        Services.Register(new RecordingBots(Commits), true);
        Services.Register(new RollJumpEntityService(Contexts, Services), true);
    }

    public GameContext Game => Contexts.game;
    public GameStateContext GameState => Contexts.gameState;
    public IConfigService Config => Services.Get<IConfigService>()!;
    public RollJumpEntityService Entities => (RollJumpEntityService)Services.Get<IEntityService>()!;

    public RollJumpRig Build(params Func<Contexts, ServiceContainer, EcsSystem>[] systems)
    {
        var feature = new Feature("Test");
        foreach (var make in systems)
            feature.Add(make(Contexts, Services));
        feature.Add(new DestroyDestroyedGameSystem(Contexts));
        feature.Add(new IncrementTickSystem(Contexts, Services));
        World = new World(Contexts, Services, TicksPerSecond, new[] { feature });
        return this;
    }

    /// <summary>Marks the game started at the current tick, as the round clock would.</summary>
    public void StartGame()
    {
        GameState.isStartGame = true;
        GameState.ReplaceGameStartTick(GameState.tick.currentTick);
    }

    public void Step(int ticks = 1)
    {
        for (var i = 0; i < ticks; i++)
            World.Step();
    }

    /// <summary>A standing player of the given hit points, made as the birth system makes one.</summary>
    public GameEntity Player(uint actorId = 1, int hp = 3)
    {
        var player = Entities.CreateEntity(actorId, 0, new FixVector3(0, 0, 1), FixQuaternion.Identity);
        player.ReplaceHp(hp);
        player.ReplaceRollJumpPosition(Entities.HpPosition(hp));
        return player;
    }

    public GameEntity Stud(int index, Fix64 position, Fix64 height, Fix64 halfLength, Fix64 halfHeight, Fix64? last = null)
    {
        var stud = Game.CreateEntity();
        stud.AddRollJumpStud(index);
        stud.AddRollJumpPosition(position);
        stud.AddRollJumpLastPosition(last ?? position);
        stud.AddRollJumpHeight(height);
        stud.AddRollJumpCollider(new FixVector2(halfLength, halfHeight));
        return stud;
    }

    public void Dispose()
    {
        World?.Shutdown();
        Contexts.Reset();
    }

    /// <summary>The real files, with the first object of the game's settings extended by a JSON fragment.</summary>
    private sealed class OverlayTexts : ITextAssetSource
    {
        private readonly ITextAssetSource _inner;
        private readonly string? _overrides;
        private readonly IReadOnlyDictionary<string, string>? _files;

        public OverlayTexts(ITextAssetSource inner, string? overrides, IReadOnlyDictionary<string, string>? files)
        {
            _inner = inner;
            _overrides = overrides;
            _files = files;
        }

        public string? GetString(string key)
        {
            if (_files != null && _files.TryGetValue(key, out var file))
                return file;
            var text = _inner.GetString(key);
            if (_overrides == null || key != RollJumpGameSimulator.ConfigFile || text == null)
                return text;
            // The first of two equal keys in one object is the one the configuration keeps.
            var start = text.IndexOf('{');
            return text.Substring(0, start + 1) + _overrides + "," + text.Substring(start + 1);
        }
    }

    private sealed class RecordingBots : IBattleInput
    {
        private readonly List<(byte, uint)> _commits;

        public RecordingBots(List<(byte, uint)> commits) => _commits = commits;

        public void CommitButtonCommandData(byte buttonMask, uint actorId) => _commits.Add((buttonMask, actorId));

        public void CommitJoystickCommandData(byte data, uint actorId)
        {
        }

        public void CommitEmojiCommandData(string emojiCode)
        {
        }

        public void Cleanup()
        {
        }
    }
}
