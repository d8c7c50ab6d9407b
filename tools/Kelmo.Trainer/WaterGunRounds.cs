using System;
using KelmoEngine.Agents;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.WaterGun;
using KelmoMono.Agents;

namespace KelmoTrainer;

/// <summary>
/// Plays WaterGun rounds headless on the batch modes' scene side, with AI training on and four bots on
/// the trained agent. The first seat may be given a brain of its own (<see cref="SeatBrain"/>), so one
/// seat's play can be judged among three of the shipped model; a round scores that seat's personal score.
/// </summary>
public sealed class WaterGunRounds : HeadlessRounds
{
    public const uint Players = 4;

    /// <summary>Ticks of a whole round at one tick a frame (20 a second): the start, 90 seconds and the settlement.</summary>
    public const uint RoundTicks = 2200;

    /// <summary>The model key the first seat decides by while <see cref="SeatBrain"/> is set.</summary>
    public const string SeatModelKey = "Assets/Kelmo/WaterGun/AI/Seat.bytes";

    public const string Scene = "Assets/Kelmo/Common/Scenes/WaterGun.scene";

    private readonly Action<object?> _onBuffEvent;
    private IAgentBrain? _seatBrain;
    private uint _seatActor;
    private double _seatRewards;

    public WaterGunRounds(string? assetsRoot = null) : base(assetsRoot)
    {
        _onBuffEvent = OnBuffEvent;
    }

    /// <summary>The first seat's own brain; none lets it play the shipped model like the others.</summary>
    public IAgentBrain? SeatBrain
    {
        get => _seatBrain;
        set
        {
            _seatBrain = value;
            Environment.SetBrain(SeatModelKey, value);
        }
    }

    /// <summary>Whether rounds run with AI training on: endless, every death revived, no result (the trainer's rounds).</summary>
    public bool Training { get; set; } = true;

    public override RoundResult Play(int seed, uint ticks, byte level = 1, Action<uint, long>? onHash = null)
    {
        var session = new TrainerSession(seed, Players, level, onHash, Training);
        _seatActor = StartBattleInfoConfig.LOCAL_ACTOR_ID;
        _seatRewards = 0;
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.BUFF_EVENT, _onBuffEvent);
        HeadlessMiniGames.LoadScenes(Catalogue, Scene, Scene);
        var simulator = new WaterGunGameSimulator(HostOf(session));
        Run(session, simulator, ticks,
            beforeTick: actorId =>
            {
                if (_seatBrain != null)
                    SeatTheFirstActor(actorId);
            },
            leave: () => EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.BUFF_EVENT, _onBuffEvent));
        return new RoundResult(Environment.RewardSum, SeatScore(session.Result, session.Info!.actorId), 0, _seatRewards);
    }

    // A revived seat is a new agent: every agent of the first actor is pointed at the seat's key again.
    private void SeatTheFirstActor(uint actorId)
    {
        var moved = false;
        foreach (var agent in Environment.Agents)
        {
            if (agent is not ProxyAgent { agentLogic.self: { hasActorId: true } role } proxy || role.actorId.value != actorId
                || proxy.ModelKey == SeatModelKey)
                continue;
            proxy.Configure(SeatModelKey, proxy.ObservationSize, proxy.ContinuousActions, proxy.DiscreteBranches, proxy.DecisionPeriod, proxy.TeamId);
            moved = true;
        }
        // A new brain version makes the moved agent pick up the seat's brain at its next decision.
        if (moved)
            Environment.SetBrain(SeatModelKey, _seatBrain);
    }

    // The first seat's rewards by the agent's own rule, whichever of its roles is alive.
    private void OnBuffEvent(object? argument)
    {
        if (argument is not BuffEventData e)
            return;
        foreach (var role in Contexts.sharedInstance.game.GetGroup(GameMatcher.ActorId))
        {
            if (role.actorId.value == _seatActor && !role.isDeaded)
                _seatRewards += WaterGunAgentLogic.RewardOf(e, role.creationIndex);
        }
    }

    private static double SeatScore(EndGameResult? result, uint actorId)
    {
        if (result?.personal == null)
            return 0;
        foreach (var row in result.personal)
        {
            if (row.userId == actorId)
                return row.score;
        }
        return 0;
    }
}
