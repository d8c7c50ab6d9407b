using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BombPass.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.BombPass.Systems;

/// <summary>
/// After an explosion: the round ends once the table's waves are used up, reporting the personal scores
/// as the last-one-standing rule does; otherwise the next wave is asked for after the pause.
/// </summary>
public sealed class BombPassGameStateSystem : EcsReactiveSystem<GameStateEntity>
{
    private readonly GameStateContext _gameStateContext;
    private readonly ITableService _tables;
    private readonly SingleActorWinSystem _win;
    private readonly Fix64 _waveDelay;

    public BombPassGameStateSystem(Contexts contexts, ServiceContainer services, SingleActorWinSystem win) : base(contexts.gameState)
    {
        _gameStateContext = contexts.gameState;
        _tables = services.Get<ITableService>() ?? throw new InvalidOperationException("BombPass needs its tables");
        _win = win ?? throw new ArgumentNullException(nameof(win));
        _waveDelay = BombPassSettings.Of(services).GetFix64("delayGenerateTime");
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.Waving.Removed());

    protected override bool Filter(GameStateEntity entity) => true;

    protected override void Execute(List<GameStateEntity> entities)
    {
        var wave = _gameStateContext.hasWave ? _gameStateContext.wave.number : 0;
        if (wave < _tables.Count<BombPassTimeCfg>())
        {
            BattleTimers.NewWaveAfter(_gameStateContext, _waveDelay);
            return;
        }
        // The end flag is set after the win rule's turn in this tick, and the round clock stops the
        // battle in this tick's cleanup: without a report here the battle would wait for a result for ever.
        var reported = _gameStateContext.isEndGame;
        _gameStateContext.isEndGame = true;
        if (!reported)
            _win.ReportResult();
    }
}
