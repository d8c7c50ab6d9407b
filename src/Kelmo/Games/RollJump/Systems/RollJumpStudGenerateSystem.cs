/*
 * Turns the pending entries made by the wave start system into studs. Each entry holds a rule id
 * and its own remaining time; every tick lowers that time, and an entry that runs out is marked
 * destroyed and replaced by a stud entity. The move, speed and position systems take over from
 * there, while the wave end system watches for the pending group to empty.
 */
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Services;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.RollJump.Configs;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>Counts pending studs down and builds each due one from its rule at the far end of the track.</summary>
public sealed class RollJumpStudGenerateSystem : EcsExecuteSystem
{
    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;
    private readonly ITableService _tables;
    private readonly EcsGroup<GameEntity> _pending;
    /// <summary>
    /// Reused each tick to avoid a new list; empty between calls.
    /// </summary>
    private readonly List<GameEntity> _snapshot = new();
    private readonly Fix64 _spawnDistance;
    private readonly Transformation _studBorn;

    public RollJumpStudGenerateSystem(Contexts contexts, ServiceContainer services)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
        _tables = services.Get<ITableService>() ?? throw new System.InvalidOperationException("RollJump needs its tables");
        _pending = contexts.game.GetGroup(RollJumpMatchers.PendingStuds);
        var markers = services.Get<ITransformationService>() ?? throw new System.InvalidOperationException("RollJump needs its scene markers");
        _studBorn = markers.GetTransformation("studBorn");
        // The straight-line distance between the two markers becomes the starting track position,
        // which the sync system later adds to the zero marker's X.
        _spawnDistance = (_studBorn.position - markers.GetTransformation("zero").position).Length();
    }

    public void Execute()
    {
        if (_pending.count == 0)
            return;
        var dt = RoundClock.TickLength(_gameStateContext);
        // A copy is walked because the loop marks entries destroyed and creates entities.
        _pending.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var pending = _snapshot[i];
            var generate = pending.GetRollJumpStudGenerate();
            // An entry is due on the tick that brings it to zero or below: with ticks of 0.1, a
            // time of 0.25 goes to 0.15, then 0.05, and builds on the third tick.
            if (generate.time - dt > Fix64.Zero)
            {
                pending.ReplaceRollJumpStudGenerate(generate.ruleId, generate.time - dt);
                continue;
            }
            // Marked before building, so an entry whose rule is missing is dropped instead of
            // being tried again.
            pending.isDestroyed = true;
            Build(generate.ruleId);
        }
        _snapshot.Clear();
    }

    private void Build(int ruleId)
    {
        var rule = _tables.GetConfigWithId<RollJumpRuleCfg>(ruleId);
        if (rule == null)
        {
            Log.Error(this, "RollJumpRuleCfg is missing, id: {0}", ruleId);
            return;
        }
        // Raised only after the rule is found, so a missing rule leaves no gap; the first stud
        // after a start gets 1.
        var index = RollJumpUtil.GetStudGlobalIndex(_gameContext) + 1;
        RollJumpUtil.ReplaceStudGlobalIndex(_gameContext, index);
        var stud = _gameContext.CreateEntity();
        stud.AddAsset(rule.asset);
        stud.AddRollJumpStud(index);
        stud.AddRollJumpHeight(rule.height);
        // The collider stores half extents: a box of 2 by 4 becomes 1 by 2. The animation
        // controller also uses X as the rolling radius.
        stud.AddRollJumpCollider(new FixVector2(rule.box.X / (Fix64)2, rule.box.Y / (Fix64)2));
        stud.AddRollJumpPosition(_spawnDistance);
        // Equal to the current position, so a new stud has covered no distance yet.
        stud.AddRollJumpLastPosition(_spawnDistance);
        stud.AddPosition(_studBorn.position);
        stud.AddRotation(_studBorn.rotation);
    }
}
