using System;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoMono.Agents;
using KelmoEngine.Agents;

namespace KelmoTrainer;

/// <summary>
/// Rounds of a game whose bots are judged one seat at a time: four bots on the game's trained agent, the
/// first of them optionally given a brain of its own (<see cref="SeatBrain"/>), so one seat's play is judged
/// among three of the shipped model. A round scores that seat's personal score; the seat's rewards are the
/// game's own measure of its play during the round.
/// </summary>
public abstract class SeatRounds : HeadlessRounds
{
    public const uint Players = 4;

    private IAgentBrain? _seatBrain;
    private uint _seatActor;

    protected SeatRounds(string? assetsRoot) : base(assetsRoot)
    {
    }

    /// <summary>The model key the first seat decides by while <see cref="SeatBrain"/> is set.</summary>
    protected abstract string SeatModelKey { get; }

    protected abstract string Scene { get; }

    protected abstract BaseGameSimulator CreateSimulator(BattleHost host);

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

    /// <summary>The first seat's actor in the running round.</summary>
    protected uint SeatActor => _seatActor;

    /// <summary>What the first seat earned in the running round.</summary>
    protected double SeatRewards { get; set; }

    public override RoundResult Play(int seed, uint ticks, byte level = 1, Action<uint, long>? onHash = null)
    {
        var session = new TrainerSession(seed, Players, level, onHash, Training);
        _seatActor = StartBattleInfoConfig.LOCAL_ACTOR_ID;
        SeatRewards = 0;
        OnRoundStart();
        HeadlessMiniGames.LoadScenes(Catalogue, Scene, Scene);
        Run(session, CreateSimulator(HostOf(session)), ticks,
            beforeTick: actorId =>
            {
                if (_seatBrain != null)
                    SeatTheFirstActor(actorId);
                OnTick();
            },
            atEnd: OnRoundEnd,
            leave: OnRoundLeave);
        return new RoundResult(Environment.RewardSum, SeatScore(session.Result, session.Info!.actorId), 0, SeatRewards);
    }

    /// <summary>Before the round's battle is made: subscribe what the seat's rewards are counted from.</summary>
    protected virtual void OnRoundStart()
    {
    }

    /// <summary>Before each tick.</summary>
    protected virtual void OnTick()
    {
    }

    /// <summary>At the round's end while its battle still stands.</summary>
    protected virtual void OnRoundEnd()
    {
    }

    /// <summary>On the way out of the round, first.</summary>
    protected virtual void OnRoundLeave()
    {
    }

    /// <summary>The first seat's living role, if any.</summary>
    protected GameEntity? SeatRole()
    {
        foreach (var role in Contexts.sharedInstance.game.GetGroup(GameMatcher.ActorId))
        {
            if (role.actorId.value == _seatActor && !role.isDeaded)
                return role;
        }
        return null;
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
