/*
 * Registers the indexes that let ContextsExtensions find actors, game entities and teams by
 * number; creating the root triggers it.
 */
using KelmoState;
using KelmoState.Core.Game;
using KelmoState.Core.Team;

/// <summary>The root of the six contexts; its entity indexes are built once, before any entity exists.</summary>
public sealed partial class Contexts
{
    public const string ActorId = "ActorId";
    public const string Team = "Team";
    public const string TeamId = "TeamId";

    partial void OnCreated() => InitializeEntityIndices();

    /// <summary>
    /// Must run once per root: a second call throws, since a context refuses a repeated index name.
    /// </summary>
    public void InitializeEntityIndices()
    {
        // The key comes from the component handed in, or from the entity when that is null.
        actor.AddEntityIndex(new EcsPrimaryEntityIndex<ActorEntity, uint>(ActorId, actor.GetGroup(ActorMatcher.ActorId),
            static (e, c) => ((ActorIdComponent)(c ?? e.GetComponent(ActorComponentsLookup.ActorId))).value));
        game.AddEntityIndex(new EcsPrimaryEntityIndex<GameEntity, uint>(ActorId, game.GetGroup(GameMatcher.ActorId),
            static (e, c) => ((ActorIdComponent)(c ?? e.GetComponent(GameComponentsLookup.ActorId))).value));
        team.AddEntityIndex(new EcsPrimaryEntityIndex<TeamEntity, uint>(Team, team.GetGroup(TeamMatcher.Team),
            static (e, c) => ((TeamComponent)(c ?? e.GetComponent(TeamComponentsLookup.Team))).value));
        // Not a primary index, because many Game entities may share one team id.
        game.AddEntityIndex(new EcsEntityIndex<GameEntity, uint>(TeamId, game.GetGroup(GameMatcher.TeamId),
            static (e, c) => ((TeamIdComponent)(c ?? e.GetComponent(GameComponentsLookup.TeamId))).value));
    }
}
