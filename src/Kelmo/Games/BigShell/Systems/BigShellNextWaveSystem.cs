/*
 * Keeps the chain of waves going, one pending wave at a time. The start of the game or the removal
 * of the new-wave flag triggers Execute, which raises the wave number and sets a timer for that
 * wave. BigShellNewWaveSystem later lays the wave out and clears the flag, which leads back here.
 * The chain ends when the table has no further row.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BigShell.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.BigShell.Systems;

/// <summary>
/// The wave clock: on the start of the game, and each time a wave has been laid out, schedules the next
/// row of the wave table at the start time plus its show time. A training restart starts over from wave 1.
/// </summary>
public sealed class BigShellNextWaveSystem : EcsReactiveSystem<GameStateEntity>, EcsTearDownSystem
{
    private readonly GameStateContext _gameState;
    private readonly ITableService _tables;
    private readonly int _waveCount;
    private readonly Action<object?> _onRestart;
    /// <summary>
    /// The moment show times count from: first the configured start time, after a restart the round
    /// time of that restart.
    /// </summary>
    private Fix64 _startTime;

    public BigShellNextWaveSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _gameState = contexts.gameState;
        _tables = services.Get<ITableService>() ?? throw new InvalidOperationException("BigShell needs its tables");
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("BigShell needs its configuration");
        _startTime = config.GetFix64("startGameTime");
        _waveCount = _tables.Count<BigShellNumInfo>();
        _onRestart = OnRestart;
        // The event center is shared and outlives this system, so TearDown has to unsubscribe this
        // same delegate.
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, _onRestart);
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.StartGame.Added(), GameStateMatcher.NewWave.Removed());

    protected override bool Filter(GameStateEntity entity) => entity.isStartGame && !entity.isNewWave;

    protected override void Execute(List<GameStateEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var n = _gameState.hasWave ? _gameState.wave.number : 0;
            // The last wave was already scheduled: with 5 rows and n at 5 no timer is added.
            if (_waveCount < n + 1)
                return;
            var row = _tables.GetConfig<BigShellNumInfo>(n)!;
            // The number moves on when the wave is scheduled, not when it is laid out, because
            // LayOut reads it once the timer is due.
            _gameState.ReplaceWave(n + 1);
            // Timers take a delay, so the absolute due time is reduced by the present: start 3,
            // show time 10 and now 5 give 8. Lateness therefore does not add up over the waves.
            var delay = _startTime + row.shellShowTime - RoundClock.CurrentTime(_gameState);
            BattleTimers.Add(_gameState, delay, entities[i], BattleTimers.OnNewWaveDue);
        }
    }

    public void TearDown() => EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, _onRestart);

    /// <summary>
    /// Wave 1 is flagged at once, without waiting for its show time; wave 2 then follows at its own
    /// show time after the new start.
    /// </summary>
    private void OnRestart(object? _)
    {
        _gameState.ReplaceWave(1);
        if (_gameState.startGameEntity is { } start)
            start.isNewWave = true;
        _startTime = RoundClock.CurrentTime(_gameState);
    }
}
