using System;
using System.Collections.Generic;
using System.Globalization;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games;
using KelmoLogic.Games.LaserJump;
using KelmoLogic.Games.LaserJump.Systems;
using KelmoLogic.Services;
using KelmoState;

namespace Kelmo.Tests.Games.LaserJump;

/// <summary>
/// The LaserJump rules without a scene: the game's real files, some replaced whole or its settings
/// extended, points at known places, a random source the test may script, and the systems a test names
/// before the tick increment.
/// </summary>
internal sealed class LaserJumpRig : GameRig<LaserJumpRig>
{
    public int TicksPerSecond = 40;

    public LaserJumpRig(string? overrides = null, IReadOnlyDictionary<string, string>? files = null, IRandomService? random = null)
    {
        var texts = new OverlaidTexts(new RepositoryTexts(), LaserJumpGameSimulator.CONFIG_PATH, overrides, files);
        Services.Register(new LaserJumpPoints(), true);
        Services.Register(random ?? new RandomService(1), true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, LaserJumpGameSimulator.CONFIG_PATH), true);
        Services.Register(new LaserJumpEntityService(Contexts, Services), true);
        LaserJumpGameSimulator.LoadTables(MiniGameConfig.TablesOf(Services, texts));
    }

    /// <summary>The turn cycle and the turrets' legs, in the feature's order, without skills or physics.</summary>
    public LaserJumpRig BuildTurns() => Build(
        (c, s) => new TimerSystem(c, s),
        (c, s) => new LaserJumpInitializeSystem(c, s),
        (c, s) => new LaserJumpTurnStartSystem(c, s),
        (c, s) => new LaserJumpTurretBornSystem(c, s),
        (c, s) => new LaserJumpTurnEndSystem(c, s),
        (c, s) => new LaserJumpTurretSkillMappingSystem(c, s),
        (c, s) => new LaserJumpTurretMoveInitializeSystem(c, s),
        (c, s) => new LaserJumpTurretDirectionRotateInitializeSystem(c, s),
        (c, s) => new LaserJumpTurretTransitionInitializeSystem(c, s),
        (c, s) => new LaserJumpTurretRotateInitializeSystem(c, s),
        (c, s) => new RotateDirectionMotionUpdateSystem(c, s),
        (c, s) => new TranslateMotionUpdateSystem(c, s),
        (c, s) => new RotateAtTargetMotionUpdateSystem(c, s),
        (c, s) => new DependMotionUpdateSystem(c, s));

    protected override int WorldTicksPerSecond => TicksPerSecond;

    public uint Tick => GameState.tick.currentTick;

    public int Wave => GameState.hasWave ? GameState.wave.number : -1;

    /// <summary>Steps until <paramref name="done"/> holds after a tick; answers the tick that made it hold.</summary>
    public uint StepUntil(Func<bool> done, int limit = 100000)
    {
        for (var i = 0; i < limit; i++)
        {
            var tick = Tick;
            World.Step();
            if (done())
                return tick;
        }
        throw new TimeoutException("not within " + limit + " ticks");
    }

    public List<GameEntity> Turrets() => Sorted(e => e.HasLaserJumpTurret() && !e.isDestroyed);

    public List<GameEntity> Pending() => Sorted(e => e.IsLaserJumpTurretWaitGenerate() && !e.isDestroyed);

    public List<GameEntity> Casts() => Sorted(e => e.hasCastId && e.isSkillCast);

    /// <summary>What a cast would have made for the turret: an object it created, as the skill systems leave one.</summary>
    public GameEntity CreatedBy(GameEntity turret)
    {
        var created = Game.CreateEntity();
        created.AddPosition(turret.position.value);
        created.AddRotation(turret.rotation.value);
        created.AddSkillCaster(turret.creationIndex, 0);
        created.isCreateObj = true;
        return created;
    }

    private List<GameEntity> Sorted(Predicate<GameEntity> keep)
    {
        var list = new List<GameEntity>();
        foreach (var e in Game.GetEntities())
        {
            if (keep(e))
                list.Add(e);
        }
        list.Sort((a, b) => a.creationIndex.CompareTo(b.creationIndex));
        return list;
    }

    /// <summary>"turretN" at (N, 0, -N) and "bornPosN" at (2N, 0, 1); any other point the origin.</summary>
    public sealed class LaserJumpPoints : ITransformationService
    {
        public static FixVector3 Turret(int n) => new(n, 0, -n);

        public static FixVector3 Born(int n) => new(2 * n, 0, 1);

        public Transformation GetTransformation(string name)
        {
            var position = Number(name, "turret") is { } t ? Turret(t) : Number(name, "bornPos") is { } b ? Born(b) : FixVector3.Zero;
            return new Transformation { position = position, rotation = FixQuaternion.Identity, scale = FixVector3.One };
        }

        private static int? Number(string name, string prefix) =>
            name.StartsWith(prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

        public void Cleanup()
        {
        }
    }
}
