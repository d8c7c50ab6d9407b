/*
 * Moves planes through their states by comparing each one's due time with the round clock. Execute
 * handles the ends of warnings and sinkings itself and gathers the rocking planes that are due,
 * which Warn then splits into warned and postponed. The working lists are fields reused from tick
 * to tick, so each must be empty again when Execute returns.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.WaterGun.Components;
using KelmoLogic.Games.WaterGun.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Systems;

/// <summary>
/// Runs every plane through its states: rocking, warned, sinking, gone. Planes past their due time are
/// candidates; a draw from the battle's random source picks which of them are warned, the others wait
/// another second.
/// </summary>
public sealed class WaterGunPlaneStateSystem : EcsExecuteSystem
{
    /// <summary>
    /// Seconds between the start of sinking and the plane being marked destroyed.
    /// </summary>
    public static readonly Fix64 SinkDuration = 5;

    private readonly GameStateContext _gameStateContext;
    private readonly IRandomService _random;
    private readonly ITableService _tables;
    private readonly EcsGroup<GameEntity> _planes;
    private readonly Fix64 _warningTime;
    private readonly int _warningRange;
    private readonly int _maxNum;
    private readonly List<GameEntity> _buffer = new();
    private readonly List<GameEntity> _candidates = new();
    // The drawn positions: a few at most, so a list that ignores repeats serves as the set. Made with room for
    // the most a draw takes, since a larger draw may first come late in a round.
    private readonly List<int> _chosen;

    public WaterGunPlaneStateSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("WaterGun needs its configuration");
        _warningTime = config.GetFix64("warningTime");
        _warningRange = config.GetInt("warningRange");
        _maxNum = config.GetInt("maxNum");
        // With this check and at least one candidate, the upper bound of the draw in Warn is never
        // below 1.
        if (_maxNum < 1)
            throw new InvalidOperationException("\"maxNum\" must be at least 1, not " + _maxNum);
        // Only the initial capacity stops at 64; a larger maxNum still holds and the list grows if
        // needed.
        _chosen = new List<int>(Math.Min(_maxNum, 64));
        _random = services.Get<IRandomService>() ?? throw new InvalidOperationException("WaterGun needs the battle's random source");
        _tables = services.GetTableService() ?? throw new InvalidOperationException("WaterGun needs its tables");
        _planes = contexts.game.GetGroup(WaterGunMatchers.Planes);
    }

    public void Execute()
    {
        var now = RoundClock.CurrentTime(_gameStateContext);
        // The loop changes components and marks planes destroyed, which can alter the group, so it
        // walks a copy.
        _planes.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var plane = _buffer[i];
            // Read before the change below, so a new plane turns to Wave now but still meets the
            // switch as None; it can be a candidate from the next tick at the earliest.
            var state = plane.GetWaterGunState();
            if (state == WaterGunStateComponent.State.None)
                plane.ReplaceWaterGunState(WaterGunStateComponent.State.Wave);
            // The comparison is strict: a plane due at 10 stays as it is when the clock reads
            // exactly 10.
            if (!(plane.GetWaterGunStateDuring() < now))
                continue;
            switch (state)
            {
                case WaterGunStateComponent.State.Sink:
                    plane.isDestroyed = true;
                    break;
                case WaterGunStateComponent.State.Warning:
                    plane.ReplaceWaterGunState(WaterGunStateComponent.State.Sink);
                    // Counted from now and not from the old due time: a warning due at 12 but
                    // ended at 12.1 sinks until the clock is past 17.1.
                    plane.ReplaceWaterGunStateDuring(now + SinkDuration);
                    plane.ReplaceWaterGunWaveSpeed(1);
                    // The sink speed is first given here. Without a row the plane gets none, yet
                    // it still enters Sink and is removed on time.
                    if (_tables.GetConfigWithId<WatergunShrinkCfg>(plane.GetWaterGunWave()) is { } row)
                        plane.ReplaceWaterGunSink(row.speed);
                    break;
                case WaterGunStateComponent.State.Wave:
                    _candidates.Add(plane);
                    break;
            }
        }
        _buffer.Clear();
        if (_candidates.Count == 0)
            return;
        // The random source is used only on ticks with a candidate; changing the number or order
        // of draws shifts what later draws return.
        Warn(now);
        _candidates.Clear();
        _chosen.Clear();
    }

    private void Warn(Fix64 now)
    {
        var count = _candidates.Count;
        // Counts tries, not planes: with four candidates, two tries that both draw 2 warn only the
        // third one, since repeats are dropped.
        var tries = _random.NextInt(1, Math.Min(_maxNum, count));
        for (var k = 0; k < tries; k++)
        {
            var drawn = _random.NextInt(0, count);
            if (!_chosen.Contains(drawn))
                _chosen.Add(drawn);
        }
        for (var k = 0; k < count; k++)
        {
            var plane = _candidates[k];
            if (_chosen.Contains(k))
            {
                plane.ReplaceWaterGunState(WaterGunStateComponent.State.Warning);
                plane.ReplaceWaterGunStateDuring(now + _warningTime);
                // Multiplies the rocking angle, so a range of 4 makes the warned plane rock four
                // times as fast.
                plane.ReplaceWaterGunWaveSpeed(_warningRange);
            }
            else
            {
                // The plane stays in Wave and joins the draw again once this second has passed.
                plane.ReplaceWaterGunStateDuring(now + Fix64.One);
            }
        }
    }
}
