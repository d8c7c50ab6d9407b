using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.Intercept.Configs;
using KelmoState;

namespace KelmoLogic.Games.Intercept.Systems;

/// <summary>
/// Intercept's round clock: the game starts after "startGameTime"; a big man at his last level calms down and
/// cuts the round to two more seconds; at the end both team scores go to the battle session.
/// </summary>
public sealed class InterceptGameStateSystem : EcsExecuteSystem
{
    public static readonly Fix64 LastLevelGrace = (Fix64)2;

    private readonly GameStateContext _gameState;
    private readonly EcsGroup<TeamEntity> _teams;
    private readonly EcsGroup<GameEntity> _bigMen;
    private readonly IBattleSession? _session;
    private readonly Fix64 _startGameTime;
    private readonly int _angerCount;
    private readonly List<GameEntity> _men = new(2);
    private readonly EndGameResultBuffer _result;
    private Fix64 _endTime;
    private bool _cutShort;

    public InterceptGameStateSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _teams = contexts.team.GetGroup(EcsMatcher<TeamEntity>.AllOf(TeamMatcher.Team, TeamMatcher.Score));
        _bigMen = contexts.game.GetGroup(InterceptMatchers.BigMen);
        _session = services.Get<IBattleSession>();
        // Teams are never more than the battle's players.
        _result = new EndGameResultBuffer(0, GameUserDataCenter.shareInstance.GetUserCount());
        var config = InterceptSettings.Config(services);
        _startGameTime = config.GetFix64("startGameTime");
        _endTime = config.GetFix64("roundTime");
        _angerCount = InterceptSettings.Tables(services).Count<InterceptAngryCfg>();
    }

    public void Execute()
    {
        if (!_gameState.isStartGame && RoundClock.CurrentTime(_gameState) > _startGameTime)
        {
            _gameState.isStartGame = true;
            _gameState.ReplaceGameStartTick(_gameState.tick.currentTick);
        }
        if (!_gameState.isStartGame || _gameState.isEndGame)
            return;
        var played = RoundClock.GameTimeAfterStart(_gameState);
        _bigMen.GetEntities(_men);
        for (var i = 0; i < _men.Count; i++)
        {
            // Without anger rows a calm big man is at the last level for good: that cuts the round once, not every tick.
            if (_men[i].GetInterceptBigMan() != _angerCount || _angerCount == 0 && _cutShort)
                continue;
            _cutShort = true;
            _endTime = played + LastLevelGrace;
            _men[i].ReplaceInterceptBigMan(0);
        }
        _men.Clear();
        if (played >= _endTime)
            StopGame();
    }

    public void StopGame()
    {
        _gameState.isEndGame = true;
        var result = _result.Begin();
        foreach (var team in _teams)
            _result.AddTeam(team.team.value, team.score.value, team.hasLoseTick ? team.loseTick.value : 0);
        result.gameType = 1;
        result.hash = _gameState.hasHashCode ? _gameState.hashCode.value : 0;
        if (Log.IsEnabled(LogSeverity.Trace))
            Log.Trace(this, "EndGame on {0}", _gameState.tick.currentTick);
        _session?.StopGameSimulation();
        _session?.NotifyBattleResult(result);
    }
}
