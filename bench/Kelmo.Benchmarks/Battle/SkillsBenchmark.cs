/*
 * Times the skill systems in a small world built by hand, without a simulator or session. Setup
 * loads skill tables from in-memory JSON, registers the services, builds one feature and places
 * eight roles. Run then drives everything: before each world step it creates one cast request
 * entity per role, and the step processes them. Warm-up and measurement share Run, so the timed
 * ticks continue from a world that is already busy.
 */
using System.Collections.Generic;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Kelmo.Benchmarks.EntityModel;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Core.Config;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Services;
using KelmoState;

namespace Kelmo.Benchmarks.Battle;

/// <summary>
/// Eight actors in a ring, each casting in every tick: on even ticks a strike at the nearest enemy
/// (damage, a slow and a push), on odd ticks a self cast (a heal, a short stun and a guard). One
/// operation is one tick, so Op/s reads ticks per second and Allocated bytes per tick.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*SkillsBenchmark*' --job short
/// </summary>
[MemoryDiagnoser]
[BenchmarkDotNet.Attributes.Config(typeof(PerOperationConfig))]
public class SkillsBenchmark
{
    private const int Ticks = 1000;
    private const int Actors = 8;

    /// <summary>
    /// The numbers in a "cast" list are ids of rows in the buff tables below: 10001 and 10004 are
    /// attribute buffs and 30004 is a move buff, while skill 2 uses 10005, 50001 and 60001. A new
    /// id in a cast list needs its row in one of these tables.
    /// </summary>
    private static readonly Dictionary<string, string> Tables = new()
    {
        [SkillTables.CastFile] = """
            [{"id": 1, "range": 20, "angle": 360, "target": 4, "cast": [10001, 10004, 30004], "timeline": "Strike"},
             {"id": 2, "energy": 1, "target": 1, "cast": [10005, 50001, 60001], "timeline": "Rest"}]
            """,
        [SkillTables.BuffAttributeFile] = """
            [{"id": 10001, "name": "hit", "duration": 0, "attribute": 2, "value": -1, "timeline": "Hit"},
             {"id": 10004, "name": "slow", "duration": 0.5, "attribute": 4, "value": 2, "timeline": "Slow"},
             {"id": 10005, "name": "heal", "duration": 0, "attribute": 1, "value": 1, "timeline": "Heal"}]
            """,
        [SkillTables.BuffMoveFile] = """[{"id": 30004, "name": "push", "duration": 0, "moveType": 4, "force": 10, "timeline": "Pushed"}]""",
        [SkillTables.BuffControlFile] = """[{"id": 50001, "name": "stun", "duration": 0.25, "disableCastSkill": true, "disableMove": true, "timeline": "Stun"}]""",
        [SkillTables.BuffLimitFile] = """[{"id": 60001, "name": "guard", "duration": 0.25, "buffType": 8, "timeline": "Guard"}]""",
    };

    private Contexts _contexts = null!;
    private World _world = null!;
    private readonly List<GameEntity> _roles = new();

    [GlobalSetup]
    public void Setup()
    {
        // Comes before the tables and the configuration are read from their JSON texts.
        JsonExtensions.RegisterBaseTypes();
        _contexts = new Contexts();
        var texts = new Texts();
        var tables = new TableService(texts);
        var missing = SkillTables.Load(tables);
        // Stops at the first problem reported, since a run with tables missing would time less
        // work than the figures claim.
        if (missing.Count > 0)
            throw new System.InvalidOperationException(missing[0]);
        var services = new ServiceContainer();
        services.Register(tables, true);
        services.Register(new ConfigService(texts, new[] { "cfg" }), true);
        services.Register(new SkillService(_contexts), true);
        // DispatchProxy derives a type from UnusedPhysics at run time, so that class must stay
        // unsealed and keep a parameterless constructor.
        services.Register(DispatchProxy.Create<IPhysicsService, UnusedPhysics>(), true);

        var feature = new Feature("Skills");
        feature.Add(new TimerSystem(_contexts, services));
        feature.Add(new SkillFeature(_contexts, services));
        feature.Add(new DestroyDestroyedGameSystem(_contexts));
        feature.Add(new IncrementTickSystem(_contexts, services));
        _world = new World(_contexts, services, 40, new[] { feature });

        for (var i = 0; i < Actors; i++)
        {
            // Spreads the roles evenly on a circle of radius 5: for i = 2 the angle is a quarter
            // turn and the position is about (0, 0, 5). Opposite roles are 10 apart, inside the
            // strike's range of 20, so a strike has a target wherever its caster stands.
            var angle = Fix64.PiTimes2 * i / Actors;
            var role = _contexts.game.CreateEntity();
            role.AddActorId((uint)(i + 1));
            // Each role has a team of its own, which makes the other seven its enemies.
            role.AddTeamId((uint)(i + 1));
            role.AddPosition(new FixVector3(Fix64.Cos(angle) * 5, 0, Fix64.Sin(angle) * 5));
            role.AddRotation(FixQuaternion.Identity);
            role.AddPhysicsData(FixVector3.Zero, FixVector3.Zero, FixVector3.Zero);
            role.AddHp(1000);
            role.AddEnergy(10);
            role.AddMaxEnergy(10);
            _roles.Add(role);
        }
        // Every pool and list warmed, every buff kind running.
        Run(200);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The world shuts down before the contexts it was built on are reset.
        _world.Shutdown();
        _contexts.Reset();
    }

    [Benchmark(OperationsPerInvoke = Ticks)]
    public void Tick() => Run(Ticks);

    private void Run(int ticks)
    {
        for (var t = 0; t < ticks; t++)
        {
            // The lowest bit of the tick picks the skill: tick 6 gives cast 1 and tick 7 gives
            // cast 2. With 1000 ticks per invocation, both kinds are cast in 500 of them.
            var castId = (_world.GetCurrentTick() & 1) == 0 ? 1 : 2;
            foreach (var role in _roles)
            {
                // A cast is requested through a new entity and not by a call. Creating these eight
                // entities happens outside Step but still counts in the time and allocation per
                // tick.
                var skill = _contexts.game.CreateEntity();
                skill.AddCastId(castId);
                skill.AddSkillCaster(role.creationIndex, role.actorId.value);
                skill.isSkillSearch = true;
            }
            _world.Step();
        }
    }

    private sealed class Texts : ITextAssetSource
    {
        /// <summary>
        /// Tables without an entry read as an empty JSON array and not as null, so only the tables
        /// in use need a text.
        /// </summary>
        public string? GetString(string key) =>
            key == "cfg" ? """[{"energyRecover": 40}]""" : Tables.TryGetValue(key, out var text) ? text : "[]";
    }

    /// <summary>No trigger object or hook takes part, so nothing calls the physics.</summary>
    public class UnusedPhysics : DispatchProxy
    {
        /// <summary>
        /// Throws and does not return a default, so a change that starts using physics stops the
        /// run and cannot skew the figures unnoticed.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            throw new System.InvalidOperationException("the skills benchmark calls no physics: " + targetMethod?.Name);
    }
}
