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
internal sealed class RollJumpRig : GameRig<RollJumpRig>
{
    public readonly List<(byte Mask, uint Actor)> Commits = new();
    /// <summary>Ticks per second of the world <see cref="Build"/> makes; 32 gives a tick length with an exact binary value.</summary>
    public int TicksPerSecond = 40;

    /// <param name="files">Whole files that stand in for the repository's, by key.</param>
    public RollJumpRig(string? overrides = null, int seed = 1, IReadOnlyDictionary<string, string>? files = null)
    {
        var texts = new OverlaidTexts(new RepositoryTexts(), RollJumpGameSimulator.ConfigFile, overrides, files);
        Services.Register(new RollJumpMarkers(), true);
        Services.Register(new RandomService(seed), true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, RollJumpGameSimulator.ConfigFile), true);
        var tables = MiniGameConfig.TablesOf(Services, texts);
        tables.Initialize<RollJumpWaveCfg>(RollJumpGameSimulator.WaveTableFile);
        tables.Initialize<RollJumpRuleCfg>(RollJumpGameSimulator.RuleTableFile);
        Services.Register(new RecordingBots(Commits), true);
        Services.Register(new RollJumpEntityService(Contexts, Services), true);
    }

    public RollJumpEntityService Entities => (RollJumpEntityService)Services.Get<IEntityService>()!;

    protected override int WorldTicksPerSecond => TicksPerSecond;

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
