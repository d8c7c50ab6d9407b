using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Free-for-all end rule: the round ends when no more than "finishCount" actors are alive, and every tick
/// with <c>EndGame</c> set reports the personal rows. Dead actors rank by how long they lasted, the living
/// above them by lives and health, ties by a seeded draw that every client makes alike.
/// </summary>
public sealed class SingleActorWinSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameStateContext;
    private readonly GameContext _gameContext;
    private readonly ActorContext _actorContext;
    private readonly IRandomService? _random;
    private readonly EcsGroup<ActorEntity> _deadActorGroup;
    private readonly EcsGroup<ActorEntity> _scoredGroup;
    private readonly EcsGroup<GameEntity> _roleGroup;
    private readonly int _finishCount;
    private readonly IBattleSession? _session;
    // Scratch of one report and the result, with room for the battle's players.
    private readonly List<ActorEntity> _actors;
    private readonly List<int> _order;
    private readonly EndGameResultBuffer _result;

    public SingleActorWinSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _gameContext = contexts.game;
        _actorContext = contexts.actor;
        _random = services.Get<IRandomService>();
        // Named after what it leaves out: the actors that still have lives.
        _deadActorGroup = contexts.actor.GetGroup(EcsMatcher<ActorEntity>.AllOf(ActorMatcher.ActorId).NoneOf(ActorMatcher.LastLifeDeadTime));
        _scoredGroup = contexts.actor.GetGroup(EcsMatcher<ActorEntity>.AllOf(ActorMatcher.ActorId, ActorMatcher.ActorScore));
        _roleGroup = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.Hp)
            .NoneOf(GameMatcher.AssetBackup, GameMatcher.Deaded));
        _finishCount = services.Get<IConfigService>()?.GetInt("finishCount") ?? 0;
        _session = services.Get<IBattleSession>();
        var players = GameUserDataCenter.shareInstance.GetUserCount();
        _actors = new List<ActorEntity>(players);
        _order = new List<int>(players);
        _result = new EndGameResultBuffer(players, 0);
    }

    public void Execute()
    {
        if (!_gameStateContext.isStartGame)
            return;
        if (_finishCount >= _deadActorGroup.count)
            _gameStateContext.isEndGame = true;
        if (!_gameStateContext.isEndGame)
            return;
        ReportResult();
    }

    /// <summary>Stops the battle and reports the personal rows; for a game that ends the round by a rule of its own.</summary>
    public void ReportResult()
    {
        var result = _result.Begin();
        BuildRows();
        _session?.StopGameSimulation();
        _session?.NotifyBattleResult(result);
    }

    private void BuildRows()
    {
        var actors = _actors;
        actors.Clear();
        _scoredGroup.GetEntities(actors);
        var tieBreak = TieBreak(actors.Count);
        var alive = (int)RoundClock.GameTimeAfterStart(_gameStateContext);
        for (var i = 0; i < actors.Count; i++)
        {
            var actor = actors[i];
            int time, basis;
            if (actor.hasLastLifeDeadTime)
            {
                time = (int)Fix64.Floor(actor.lastLifeDeadTime.value);
                basis = time;
            }
            else
            {
                time = alive;
                basis = time;
                if (actor.hasLifeLeft)
                    basis += actor.lifeLeft.value * 100;
                var role = LivingRole(actor.actorId.value);
                if (role != null)
                    basis += role.hp.value * 10;
            }
            _result.AddPersonal(actor.actorId.value, basis * 100 + tieBreak[i], time);
        }
        actors.Clear();
    }

    // Each index is inserted at a drawn position, so the draws and their order are the same everywhere.
    private List<int> TieBreak(int count)
    {
        var order = _order;
        order.Clear();
        if (count == 0)
            return order;
        order.Add(0);
        for (var i = 1; i < count; i++)
            order.Insert(_random?.NextInt(i + 1) ?? i, i);
        return order;
    }

    private GameEntity? LivingRole(uint actorId)
    {
        foreach (var role in _roleGroup)
        {
            if (role.actorId.value == actorId)
                return role;
        }
        return null;
    }
}
