using System;
using System.Collections.Generic;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games;
using KelmoLogic.Games.BombPass;
using KelmoLogic.Games.BombPass.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace Kelmo.Tests.Games.BombPass;

/// <summary>
/// A BombPass world over its real files, with keys of its settings overridden and its wave table
/// replaced at will, a seeded random source, the skill and button services, and the systems a test
/// names ahead of the entity clean-up and the tick increment. Players are made as the birth system makes them.
/// </summary>
internal sealed class BombPassRig : GameRig<BombPassRig>
{
    /// <param name="overrides">Keys of the game's settings, as a JSON fragment, that win over the file's.</param>
    /// <param name="waves">The wave table's rows, as JSON, in place of the file's.</param>
    /// <param name="contexts">The battle's contexts; the shared ones where the scene side must hear component events.</param>
    public BombPassRig(string? overrides = null, string? waves = null, int seed = 1, Contexts? contexts = null)
        : base(contexts)
    {
        var texts = new OverlaidTexts(new RepositoryTexts(), BombPassGameSimulator.ConfigFile, overrides,
            waves == null ? null : new Dictionary<string, string> { [BombPassGameSimulator.TimeTableFile] = waves });
        Services.Register(new Markers(), true);
        Services.Register(new RandomService(seed), true);
        Services.Register(new SkillService(Contexts), true);
        Services.Register(new ButtonService(Contexts), true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, BombPassGameSimulator.ConfigFile), true);
        MiniGameConfig.TablesOf(Services, texts).Initialize<BombPassTimeCfg>(BombPassGameSimulator.TimeTableFile);
        Services.Register(new BombPassEntityService(Contexts, Services), true);
    }

    public BombPassEntityService Entities => (BombPassEntityService)Services.Get<IEntityService>()!;
    /// <summary>Ticks per second of the world <see cref="Build"/> makes: a tick length with an exact binary value.</summary>
    public const int TicksPerSecond = 32;

    public Fix64 TickLength => Fix64.One / (Fix64)TicksPerSecond;

    protected override int WorldTicksPerSecond => TicksPerSecond;

    public GameEntity Player(uint actorId, FixVector3 position) =>
        Entities.CreateEntity(actorId, 0, position, FixQuaternion.Identity);

    public void RequestWave() => GameState.CreateEntity().isNewWave = true;

    public IEnumerable<GameEntity> Bombs => Game.GetGroup(BombPassGameMatcher.Bomb).GetEntities();

    public GameEntity? HolderOf(GameEntity bomb)
    {
        foreach (var player in Game.GetGroup(BombPassGameMatcher.BombFollowing).GetEntities())
        {
            if (player.GetBombFollowing() == bomb.creationIndex)
                return player;
        }
        return null;
    }

    /// <summary>The buff entities made with this id, on their targets' creation indexes.</summary>
    public List<int> BuffTargets(int buffId)
    {
        var targets = new List<int>();
        foreach (var buff in Game.GetGroup(GameMatcher.BuffBase).GetEntities())
        {
            if (buff.buffBase.buffId == buffId)
                targets.Add(buff.skillTarget.target);
        }
        return targets;
    }

    private sealed class Markers : ITransformationService
    {
        public Transformation GetTransformation(string name) =>
            new() { position = FixVector3.Zero, rotation = FixQuaternion.Identity, scale = FixVector3.One };

        public void Cleanup()
        {
        }
    }
}
