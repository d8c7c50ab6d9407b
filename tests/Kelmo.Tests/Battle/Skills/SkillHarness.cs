/*
 * Sets up and drives a small battle for the skill tests. The constructor clears the shared state,
 * loads the tables and registers the services; Build or WithSkillFeature must follow, since only
 * they create the World that Step and Tick use. Tests then add entities through Role and Buff and
 * advance time with Step. Contexts and SkillUtil are static, so users of this class must not run
 * in parallel, which their common xUnit collection ensures, and Dispose has to clear both again.
 */
using System;
using System.Collections.Generic;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Battle.Sample;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Core.Config;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Services;
using KelmoState;

namespace Kelmo.Tests.Battle.Skills;

/// <summary>
/// A battle world on the shared contexts (the skill service reads the shared clock) with in-memory
/// skill tables, a configuration text and a recording physics service. The timer system runs first,
/// the destruction of marked entities and the tick increment last, as in every feature.
/// </summary>
internal sealed class SkillHarness : IDisposable
{
    public readonly Contexts Contexts = Contexts.sharedInstance;
    public readonly ServiceContainer Services = new();
    public readonly TableService Tables;
    public readonly RecordingPhysics Physics;
    public readonly List<string> Missing;
    /// <summary>
    /// Null until Build runs. A test that shuts the world down itself sets this back to null, so
    /// that Dispose does not do it a second time.
    /// </summary>
    public World World = null!;
    private readonly Texts _texts = new();

    public SkillHarness(string settings, params (string File, string Json)[] tables)
    {
        Contexts.Reset();
        SkillUtil.Clear();
        JsonExtensions.RegisterBaseTypes();
        // Each listed file starts as an empty array, so a test supplies only the tables it needs;
        // the loop below overwrites those. This must be done before the table service loads.
        foreach (var file in AllFiles)
            _texts.Files[file] = "[]";
        foreach (var (file, json) in tables)
            _texts.Files[file] = json;
        Tables = new TableService(_texts);
        Missing = SkillTables.Load(Tables);
        Services.Register(Tables, true);
        Services.Register(TextConfig.Create(settings), true);
        Services.Register(new SkillService(Contexts), true);
        var (physics, record) = RecordingPhysics.Create();
        Physics = record;
        Services.Register(physics, true);
    }

    public static readonly string[] AllFiles =
    {
        SkillTables.CastFile, SkillTables.SkillFile, SkillTables.ObjectFile, SkillTables.TriggerFile,
        SkillTables.BuffCreateObjectFile, SkillTables.BuffAttributeFile, SkillTables.BuffMoveFile,
        SkillTables.BuffControlFile, SkillTables.BuffGenSkillFile, SkillTables.BuffLimitFile,
    };

    public GameContext Game => Contexts.game;

    /// <summary>
    /// The order of the factories is the order in which their systems run, between the timers and
    /// the clean-up. The tick rises last, so the first step runs as tick 0.
    /// </summary>
    public SkillHarness Build(params Func<Contexts, ServiceContainer, EcsSystem>[] systems)
    {
        var feature = new Feature("Test");
        feature.Add(new TimerSystem(Contexts, Services));
        foreach (var make in systems)
            feature.Add(make(Contexts, Services));
        feature.Add(new DestroyDestroyedGameSystem(Contexts));
        feature.Add(new IncrementTickSystem(Contexts, Services));
        World = new World(Contexts, Services, 40, new[] { feature });
        return this;
    }

    public SkillHarness WithSkillFeature() => Build((c, s) => new SkillFeature(c, s));

    public uint Tick => World.GetCurrentTick();

    public void Step(int ticks = 1)
    {
        for (var i = 0; i < ticks; i++)
            World.Step();
    }

    /// <summary>
    /// The role has no energy components; a test about energy adds them itself.
    /// </summary>
    public GameEntity Role(uint actorId, uint team, FixVector3 position, int hp = 10)
    {
        var role = Game.CreateEntity();
        role.AddActorId(actorId);
        role.AddTeamId(team);
        role.AddPosition(position);
        role.AddRotation(FixQuaternion.Identity);
        role.AddHp(hp);
        return role;
    }

    /// <summary>A buff on the target, made now, the way the skill pipeline makes one.</summary>
    public GameEntity Buff(int buffId, GameEntity? target, GameEntity? caster = null)
    {
        var buff = Game.CreateEntity();
        Services.Get<ISkillService>()!.CreateBuff(buff, buffId, target?.position.value ?? FixVector3.Zero, FixQuaternion.Identity);
        // Without a caster the buff carries index -1 and actor id 0; without a target it sits at
        // the origin and gets no target component.
        buff.AddSkillCaster(caster?.creationIndex ?? -1, caster != null && caster.hasActorId ? caster.actorId.value : 0);
        if (target != null)
            buff.AddSkillTarget(target.creationIndex);
        return buff;
    }

    public void Dispose()
    {
        // The world goes first, while the contexts its systems work on are still filled.
        World?.Shutdown();
        SkillUtil.Clear();
        Contexts.Reset();
    }

    private sealed class Texts : ITextAssetSource
    {
        public readonly Dictionary<string, string> Files = new();

        public string? GetString(string key) => Files.TryGetValue(key, out var text) ? text : null;
    }
}
