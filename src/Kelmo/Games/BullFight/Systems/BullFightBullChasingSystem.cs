/*
 * Steers charging bulls through two stages kept in their chasing component. Execute takes the
 * position of the first holder and passes it to Drive for each bull. Drive adds the tick to
 * elapseTime, then either sets a new force or, past the limit, sets speed and direction instead.
 * The switch goes one way: nothing here returns a bull to Chasing.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BullFight.Components;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>
/// Drives every charging bull at the cap holder: an impulse each tick while it hunts, then, once it has hunted
/// longer than "instantKillTime", a straight run at a fixed speed. Without a holder nothing moves it and its
/// hunting time stands still.
/// </summary>
public sealed class BullFightBullChasingSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<GameEntity> _bulls;
    private readonly EcsGroup<GameEntity> _holders;
    private readonly Fix64 _forceFactor;
    private readonly Fix64 _speedFactor;
    private readonly Fix64 _instantKillTime;
    private readonly List<GameEntity> _buffer = new(2);

    public BullFightBullChasingSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _bulls = contexts.game.GetGroup(BullFightMatchers.Bulls);
        _holders = contexts.game.GetGroup(BullFightMatchers.HuntTargets);
        var config = BullFightConfig.Of(services);
        _forceFactor = config.GetFix64("bullForceFactor");
        _speedFactor = config.GetFix64("bullSpeedFactor");
        _instantKillTime = config.GetFix64("instantKillTime");
    }

    public void Execute()
    {
        if (_holders.count == 0)
            return;
        // The target is read out first because the same buffer is then refilled with the bulls.
        var target = _holders.GetEntities(_buffer)[0].position.value;
        var dt = RoundClock.TickLength(_gameState);
        _bulls.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
            Drive(_buffer[i], target, dt);
        _buffer.Clear();
    }

    private void Drive(GameEntity bull, FixVector3 target, Fix64 dt)
    {
        var chasing = bull.GetBullFightBullChasing();
        chasing.elapseTime += dt;
        var position = bull.hasPosition ? bull.position.value : FixVector3.Zero;
        var d = FixVector3.Normalize(target - position);
        // The comparison is strict: with a limit of 5, a bull at exactly 5 still gets a force and
        // switches on the next tick that has a holder.
        if (chasing.elapseTime > _instantKillTime)
        {
            // Entered once per bull, as the stage is set at once; later ticks just renew the
            // direction. Removing the force keeps the last impulse from acting beside the fixed
            // speed.
            if (chasing.currStage != BullFightBullChasingComponent.Stage.InstantKill)
            {
                chasing.currStage = BullFightBullChasingComponent.Stage.InstantKill;
                if (bull.hasPhysicsForce)
                    bull.RemovePhysicsForce();
                bull.ReplaceSpeed(_speedFactor);
                bull.isMovable = true;
            }
            bull.ReplaceMoveDirection(d);
        }
        else
        {
            bull.ReplacePhysicsForce(d * _forceFactor);
        }
    }
}
