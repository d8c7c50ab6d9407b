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
using KelmoLogic.Games.BigShell;
using KelmoLogic.Games.BigShell.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace Kelmo.Tests.Games.BigShell;

/// <summary>
/// The BigShell rules without a scene: the game's real files, some of them replaced whole or its settings
/// extended, a ring of batteries around the centre, a random source the test may watch, and the systems
/// a test names before the tick increment.
/// </summary>
internal sealed class BigShellRig : GameRig<BigShellRig>
{
    /// <summary>Ticks per second of the world; 32 gives a tick length with an exact binary value.</summary>
    public int TicksPerSecond = 32;

    public BigShellRig(string? overrides = null, IReadOnlyDictionary<string, string>? files = null, IRandomService? random = null)
    {
        var texts = new OverlaidTexts(new RepositoryTexts(), BigShellGameSimulator.ConfigFile, overrides, files);
        Services.Register(new BigShellMarkers(), true);
        Services.Register(random ?? new RandomService(1), true);
        Services.Register(MiniGameConfig.CreateConfigService(texts, BigShellGameSimulator.ConfigFile), true);
        var tables = MiniGameConfig.TablesOf(Services, texts);
        tables.Initialize<BigShellNumInfo>(BigShellGameSimulator.NumTableFile);
        tables.Initialize<BigShellFixedInfo>(BigShellGameSimulator.FixedTableFile);
        tables.Initialize<BigShellRandomInfo>(BigShellGameSimulator.RandomTableFile);
        Services.Register(new BigShellEntityService(Contexts, Services), true);
    }

    /// <summary>The wave clock and layout with the timers that drive them and the shells' firing.</summary>
    public BigShellRig BuildWaves() => Build(
        (c, s) => new TimerSystem(c, s),
        (c, s) => new KelmoLogic.Games.BigShell.Systems.BigShellShellSpawnSystem(c, s),
        (c, s) => new KelmoLogic.Games.BigShell.Systems.BigShellStartGameSystem(c, s),
        (c, s) => new KelmoLogic.Games.BigShell.Systems.BigShellNewWaveSystem(c, s),
        (c, s) => new KelmoLogic.Games.BigShell.Systems.BigShellNextWaveSystem(c, s));

    protected override int WorldTicksPerSecond => TicksPerSecond;

    public uint Tick => GameState.tick.currentTick;

    public Fix64 TickLength => Fix64.One / (Fix64)TicksPerSecond;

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

    /// <summary>The casts the fired markers made, in creation order.</summary>
    public List<GameEntity> Casts()
    {
        var casts = new List<GameEntity>();
        foreach (var e in Game.GetEntities())
        {
            if (e.hasCastId && e.isSkillCast)
                casts.Add(e);
        }
        casts.Sort((a, b) => a.creationIndex.CompareTo(b.creationIndex));
        return casts;
    }

    public int Markers()
    {
        var n = 0;
        foreach (var e in Game.GetEntities())
        {
            if (e.HasBigShellShellSkillType() && !e.isDestroyed)
                n++;
        }
        return n;
    }

    /// <summary>Batteries 1 to 8 on a ring of 12 around a centre off the origin, at the height they fire from.</summary>
    public sealed class BigShellMarkers : ITransformationService
    {
        public static readonly FixVector3 Center = new(1, 0, 2);

        public static FixVector3 Battery(int b) => b switch
        {
            1 => new FixVector3(13, 2, 2),
            2 => new FixVector3(1, 2, 14),
            3 => new FixVector3(-11, 2, 2),
            4 => new FixVector3(1, 2, -10),
            5 => new FixVector3(9, 2, 10),
            6 => new FixVector3(-7, 2, 10),
            7 => new FixVector3(-7, 2, -6),
            8 => new FixVector3(9, 2, -6),
            _ => FixVector3.Zero,
        };

        public Transformation GetTransformation(string name)
        {
            var position = name == "center" ? Center
                : name.StartsWith("battery", StringComparison.Ordinal) && int.TryParse(name.AsSpan(7), out var b) ? Battery(b)
                : FixVector3.Zero;
            return new Transformation { position = position, rotation = FixQuaternion.Identity, scale = FixVector3.One };
        }

        public void Cleanup()
        {
        }
    }
}
