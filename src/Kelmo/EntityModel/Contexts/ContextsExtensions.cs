using KelmoState;

/// <summary>Look-ups over the root's entity indexes; each finds its index by name on every call.</summary>
public static class ContextsExtensions
{
    public static ActorEntity? GetEntityWithActorId(this ActorContext context, uint actorId) =>
        ((EcsPrimaryEntityIndex<ActorEntity, uint>)context.GetEntityIndex(Contexts.ActorId)).GetEntity(actorId);

    public static GameEntity? GetEntityWithActorId(this GameContext context, uint actorId) =>
        ((EcsPrimaryEntityIndex<GameEntity, uint>)context.GetEntityIndex(Contexts.ActorId)).GetEntity(actorId);

    public static TeamEntity? GetEntityWithTeam(this TeamContext context, uint teamId) =>
        ((EcsPrimaryEntityIndex<TeamEntity, uint>)context.GetEntityIndex(Contexts.Team)).GetEntity(teamId);

    /// <summary>The live set of the team's Game entities, empty (and kept) for a team never seen.</summary>
    public static EcsEntitySet<GameEntity> GetEntitiesWithTeamId(this GameContext context, uint teamId) =>
        ((EcsEntityIndex<GameEntity, uint>)context.GetEntityIndex(Contexts.TeamId)).GetEntities(teamId);
}
