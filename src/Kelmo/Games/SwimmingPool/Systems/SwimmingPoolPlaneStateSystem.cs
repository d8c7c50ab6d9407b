/*
 * Moves planes along None, Wave, Warning and Sink to destruction, at most one step per pass. The
 * landing and stand timeout systems only lower a plane's hit points; this pass turns that wear
 * into a change of state. What it writes steers the systems after it: the sink component starts
 * the sinking, and the state and wave speed decide whether and how a plane rocks.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.SwimmingPool.Components;
using KelmoLogic.Games.SwimmingPool.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Systems;

/// <summary>
/// Runs every plane through its states by its wear: a worn-out plane is warned, sinks and goes; a plane at
/// its last point is announced again on every pass, which is how the presentation learns of it.
/// </summary>
public sealed class SwimmingPoolPlaneStateSystem : EcsExecuteSystem
{
    /// <summary>
    /// Both durations are added to the round clock at the moment of the change. A plane warned at
    /// 20 holds until 23; if the first pass after that is at 23.1, it sinks until 33.1 and is
    /// destroyed on the next pass beyond that.
    /// </summary>
    public static readonly Fix64 WarningDuration = 3;
    public static readonly Fix64 SinkDuration = 10;

    private readonly GameStateContext _gameStateContext;
    private readonly ITableService _tables;
    private readonly EcsGroup<GameEntity> _planes;
    private readonly int _warningRange;
    /// <summary>
    /// Refilled on each pass and walked in place of the group, so changing or destroying planes
    /// cannot disturb the loop.
    /// </summary>
    private readonly List<GameEntity> _buffer = new();

    public SwimmingPoolPlaneStateSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("SwimmingPool needs its configuration");
        _warningRange = config.GetInt("warningRange");
        _tables = services.GetTableService() ?? throw new InvalidOperationException("SwimmingPool needs its tables");
        _planes = contexts.game.GetGroup(SwimmingPoolMatchers.Planes);
    }

    public void Execute()
    {
        var now = RoundClock.CurrentTime(_gameStateContext);
        _planes.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var plane = _buffer[i];
            // SwimmingPoolStateDuring holds an end time, not a length, and the state lasts through
            // that exact moment. None and Wave leave it untouched, so once it has passed, a
            // floating plane has its wear checked on every pass.
            if (!plane.HasSwimmingPoolState() || !plane.HasSwimmingPoolStateDuring() || !(plane.GetSwimmingPoolStateDuring() < now))
                continue;
            switch (plane.GetSwimmingPoolState())
            {
                case SwimmingPoolStateComponent.State.Sink:
                    plane.isDestroyed = true;
                    break;
                case SwimmingPoolStateComponent.State.Warning:
                    plane.ReplaceSwimmingPoolState(SwimmingPoolStateComponent.State.Sink);
                    plane.ReplaceSwimmingPoolStateDuring(now + SinkDuration);
                    plane.ReplaceSwimmingPoolWaveSpeed(1);
                    // The plane's wave number doubles as its row id. Without a row no sink
                    // component is added, so the plane stays out of the sinking group but is still
                    // destroyed when its time ends.
                    if (_tables.GetConfigWithId<SwimmingPoolShrinkCfg>(plane.GetSwimmingPoolWave()) is { } row)
                        plane.ReplaceSwimmingPoolSink(row.speed);
                    break;
                case SwimmingPoolStateComponent.State.Wave:
                    // A plane without hit points counts as worn out. The value may also lie below
                    // zero, since several points can be lost between two passes, hence the test
                    // for zero or less.
                    var hp = plane.hasHp ? plane.hp.value : 0;
                    if (hp <= 0)
                    {
                        plane.ReplaceSwimmingPoolState(SwimmingPoolStateComponent.State.Warning);
                        plane.ReplaceSwimmingPoolStateDuring(now + WarningDuration);
                        // The setting "warningRange" becomes the wave speed, which changes the
                        // rocking for as long as the warning lasts.
                        plane.ReplaceSwimmingPoolWaveSpeed(_warningRange);
                    }
                    else if (hp == 1)
                    {
                        plane.ReplaceSwimmingPoolState(SwimmingPoolStateComponent.State.Wave);
                    }
                    break;
                case SwimmingPoolStateComponent.State.None:
                    plane.ReplaceSwimmingPoolState(SwimmingPoolStateComponent.State.Wave);
                    break;
            }
        }
        _buffer.Clear();
    }
}
