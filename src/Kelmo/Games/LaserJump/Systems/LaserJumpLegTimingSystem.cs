using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Core.Skills;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>
/// Times a turret's leg or facing turn that just started: a battle timer ends it once its length is
/// covered at its speed.
/// </summary>
public abstract class LaserJumpLegTimingSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameStateContext _gameState;
    private readonly Action<EcsEntity> _onEnd;

    protected LaserJumpLegTimingSystem(Contexts contexts) : base(contexts.game)
    {
        _gameState = contexts.gameState;
        _onEnd = e => End((GameEntity)e);
    }

    /// <summary>The started leg's length and speed, in one unit.</summary>
    protected abstract (Fix64 Length, Fix64 Speed) Leg(GameEntity turret);

    /// <summary>Ends the leg when its timer runs out, unless it ended already.</summary>
    protected abstract void End(GameEntity turret);

    /// <summary>After the leg's timer is set.</summary>
    protected virtual void Started(GameEntity turret)
    {
    }

    protected sealed override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var turret = entities[i];
            var (length, speed) = Leg(turret);
            BattleTimers.Add(_gameState, Duration(length, speed), turret, _onEnd);
            Started(turret);
        }
    }

    // A zero length or speed ends the leg at the next tick: the division would give no time or one past any clock.
    private static Fix64 Duration(Fix64 length, Fix64 speed) =>
        length == Fix64.Zero || speed == Fix64.Zero ? Fix64.Zero : length / speed;
}
