/*
 * Watches team scores once the game has started and ends the round when one is 0 or less. Execute
 * first stamps the losing teams and raises the shared isEndGame flag; while that flag is set, it
 * fills the reused result buffer with team rows, stops the simulation and notifies the session.
 */
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Team end rule: a team whose score falls to 0 loses at that tick and the round ends.</summary>
public sealed class SingleTeamWinSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameStateContext;
    private readonly TeamContext _teamContext;
    private readonly EcsGroup<TeamEntity> _teamGroup;
    private readonly IBattleSession? _session;
    private readonly EndGameResultBuffer _result;

    public SingleTeamWinSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _teamContext = contexts.team;
        _teamGroup = contexts.team.GetGroup(TeamMatcher.Score);
        _session = services.Get<IBattleSession>();
        // Teams are never more than the battle's players.
        _result = new EndGameResultBuffer(0, GameUserDataCenter.shareInstance.GetUserCount());
    }

    public void Execute()
    {
        if (!_gameStateContext.isStartGame)
            return;
        var tick = _gameStateContext.tick.currentTick;
        foreach (var team in _teamGroup)
        {
            if (team.score.value > 0)
                continue;
            // The loop goes on after a loser is found, so teams that are at 0 together get the
            // same lose tick.
            team.ReplaceLoseTick((int)tick);
            _gameStateContext.isEndGame = true;
        }
        // Tests the shared flag and not the loop's outcome, so an end raised elsewhere is reported
        // too.
        if (!_gameStateContext.isEndGame)
            return;
        if (Log.IsEnabled(LogSeverity.Trace))
            Log.Trace(this, "EndGame on {0}", tick);
        var result = _result.Begin();
        foreach (var team in _teamGroup)
        {
            // A team without a stamp is reported with lose tick 0.
            if (team.hasTeam)
                _result.AddTeam(team.team.value, team.score.value, team.hasLoseTick ? team.loseTick.value : 0);
        }
        _session?.StopGameSimulation();
        _session?.NotifyBattleResult(result);
    }
}
