/*
 * Opens a turn when a NewWave mark appears: it raises the turn counter, draws a group from the
 * turn's row and creates one pending turret entity per entry. A battle timer later clears each
 * entity's waiting mark, which is what LaserJumpTurretBornSystem reacts to. Pending turrets also
 * keep the turn open for LaserJumpTurnEndSystem, which schedules the next one when nothing is
 * left.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoLogic.Core.Skills;
using KelmoLogic.Games.LaserJump.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>
/// Starts the turn that fell due: counts it, draws one of its groups and leaves a pending turret per
/// entry of the group, each born at its time. The entities that carried the start go in cleanup.
/// </summary>
public sealed class LaserJumpTurnStartSystem : ReactiveCleanupSystem<GameStateEntity>
{
    private readonly GameContext _game;
    private readonly GameStateContext _gameState;
    private readonly ITableService _tables;
    private readonly IRandomService _random;
    private readonly EcsGroup<GameStateEntity> _starts;
    private readonly List<GameStateEntity> _buffer = new(2);
    private readonly Action<EcsEntity> _onBirthDue;

    public LaserJumpTurnStartSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _game = contexts.game;
        _gameState = contexts.gameState;
        _tables = services.Get<ITableService>() ?? throw new InvalidOperationException("LaserJump needs its tables");
        _random = services.Get<IRandomService>() ?? throw new InvalidOperationException("LaserJump needs the battle's random source");
        _starts = contexts.gameState.GetGroup(GameStateMatcher.NewWave);
        // Clearing the mark is the signal itself: the born system collects its removal.
        _onBirthDue = static e => ((GameEntity)e).SetLaserJumpTurretWaitGenerate(false);
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.NewWave.Added());

    protected override bool Filter(GameStateEntity entity) => entity.isNewWave;

    // Two starts due in one tick are still one turn.
    protected override void Execute(List<GameStateEntity> entities)
    {
        var n = (_gameState.hasWave ? _gameState.wave.number : 0) + 1;
        _gameState.ReplaceWave(n);
        // Set before the checks below, which may leave the turn without turrets. The turn end
        // system then finds a running turn with nothing holding it, closes it and moves on to the
        // next number, so a bad row does not stall the battle.
        _gameState.isWaving = true;
        if (LaserJumpRows.Turn(_tables, n, this) is not { } turn)
            return;
        // An empty list would leave no valid index to draw.
        if (turn.groups.Length == 0)
        {
            Log.Error(this, "LaserJumpNumCfg {0} has no groups", n);
            return;
        }
        var groupId = turn.groups[_random.NextInt(turn.groups.Length)];
        var group = _tables.GetConfigWithId<LaserJumpGroupCfg>(groupId);
        if (group == null)
        {
            Log.Error(this, "LaserJumpGroupCfg not found with {0}", groupId);
            return;
        }
        // A short list would run past its end in the loop, so 2 times for 3 turrets rejects the
        // whole group. Surplus times are simply not read.
        if (group.bornTimes.Length < group.turrets.Length)
        {
            Log.Error(this, "LaserJumpGroupCfg {0} has {1} bornTimes for {2} turrets", groupId, group.bornTimes.Length, group.turrets.Length);
            return;
        }
        for (var p = 0; p < group.turrets.Length; p++)
        {
            var pending = _game.CreateEntity();
            pending.AddLaserJumpTurretRule(group.turrets[p]);
            pending.SetLaserJumpTurretWaitGenerate(true);
            // Times count from the start of the turn, not from the previous turret, since all the
            // timers are set in one go: 0, 2 and 2 give one turret at once and two together 2
            // seconds later.
            BattleTimers.Add(_gameState, group.bornTimes[p], pending, _onBirthDue);
        }
    }

    public override void Cleanup()
    {
        // The entities are copied out first because destroying them changes the group. Waiting
        // until cleanup keeps their NewWave mark in place while Execute's filter looks at it.
        _starts.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
            _buffer[i].Destroy();
        _buffer.Clear();
    }
}
