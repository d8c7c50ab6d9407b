/*
 * Turns score request entities into clamped score changes on actor and team entities. Execute
 * picks the change by the component a request carries and notes the request in a list; Cleanup,
 * which has to run after it, destroys the noted entities and empties the list. A change to an
 * actor is passed on to its team, while a team request leaves actors alone.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Applies score requests to actors and teams once, in collection order, and destroys them in the
/// cleanup of the same tick. Scores never fall below 0; a team follows its actor's actual change.
/// </summary>
public sealed class ScoreChangeSystem : ReactiveCleanupSystem<GameStateEntity>
{
    private readonly ActorContext _actorContext;
    private readonly TeamContext _teamContext;
    // A list, not a set: the destruction order stays the same on every client. The collector's room.
    private readonly List<GameStateEntity> _cleanUps = new(EcsEntitySet<GameStateEntity>.DefaultCapacity);

    public ScoreChangeSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _actorContext = contexts.actor;
        _teamContext = contexts.team;
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(EcsMatcher<GameStateEntity>.AnyOf(GameStateMatcher.ChangeActorScore, GameStateMatcher.ChangeTeamScore).Added());

    /// <summary>
    /// Lets a request through even if its component is gone by now: Execute tests the components
    /// itself and still queues the entity for destruction.
    /// </summary>
    protected override bool Filter(GameStateEntity entity) => true;

    protected override void Execute(List<GameStateEntity> entities)
    {
        foreach (var request in entities)
        {
            // With both components present, the actor change is the one applied.
            if (request.hasChangeActorScore)
                ChangeActor(request.changeActorScore.actorId, request.changeActorScore.score);
            else if (request.hasChangeTeamScore)
                ChangeTeam(request.changeTeamScore.teamId, request.changeTeamScore.score);
            if (!_cleanUps.Contains(request))
                _cleanUps.Add(request);
        }
    }

    public override void Cleanup()
    {
        foreach (var request in _cleanUps)
        {
            // A request destroyed elsewhere since Execute must not be destroyed again.
            if (request.isEnabled)
                request.Destroy();
        }
        _cleanUps.Clear();
    }

    private void ChangeActor(uint actorId, long change)
    {
        var actor = _actorContext.GetEntityWithActorId(actorId);
        if (actor == null)
            return;
        // Kept as long so that a sum beyond the int range reaches the clamp intact: 2147483647
        // plus 5 stays 2147483647. An actor without a score counts from 0.
        long old = actor.hasActorScore ? actor.actorScore.value : 0;
        var now = (int)Math.Clamp(old + change, 0, int.MaxValue);
        actor.ReplaceActorScore(now);
        var team = actor.hasTeamId ? _teamContext.GetEntityWithTeam(actor.teamId.value) : null;
        // Uses the difference after clamping: an actor at 3 with a change of -10 ends at 0, so its
        // team is given -3.
        if (team != null)
            team.ReplaceScore((team.hasScore ? team.score.value : 0) + (int)(now - old));
    }

    private void ChangeTeam(uint teamId, long change)
    {
        var team = _teamContext.GetEntityWithTeam(teamId);
        if (team == null)
            return;
        long old = team.hasScore ? team.score.value : 0;
        team.ReplaceScore((int)Math.Clamp(old + change, 0, int.MaxValue));
    }
}
