/*
 * Carries the AI level of an input state over to the entities with the same actor id: its roles in
 * the game context and its entity in the actor context. Both groups are copied once per run, and
 * each changed input state is then matched against the copies. A role created afterwards gets no
 * level from here until the level is written again.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>An actor's AI level goes onto its roles and its actor entity; level 0 takes it off.</summary>
public sealed class ExecuteChangeAIFlagSystem : EcsReactiveSystem<InputEntity>
{
    private readonly EcsGroup<GameEntity> _roles;
    private readonly EcsGroup<ActorEntity> _actors;
    private readonly List<GameEntity> _snapshot = new(8);
    private readonly List<ActorEntity> _actorBuffer = new(8);

    public ExecuteChangeAIFlagSystem(Contexts contexts, ServiceContainer services) : base(contexts.input)
    {
        // Entities with an AssetBackup are left out, so they keep the level they had.
        _roles = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId).NoneOf(GameMatcher.AssetBackup));
        _actors = contexts.actor.GetGroup(ActorMatcher.ActorId);
    }

    protected override EcsCollector<InputEntity> GetTrigger(EcsContext<InputEntity> context) =>
        context.CreateCollector(InputMatcher.ChangeAILevel.AddedOrRemoved());

    /// <summary>
    /// Removing the component triggers the collector too, but such an entity is stopped here: the
    /// roles keep their level until a 0 is written.
    /// </summary>
    protected override bool Filter(InputEntity entity) => entity.isInputState && entity.hasChangeAILevel;

    protected override void Execute(List<InputEntity> entities)
    {
        _roles.GetEntities(_snapshot);
        _actors.GetEntities(_actorBuffer);
        for (var i = 0; i < entities.Count; i++)
        {
            var level = entities[i].changeAILevel.value;
            var actorId = entities[i].actorId.value;
            for (var k = 0; k < _snapshot.Count; k++)
            {
                var role = _snapshot[k];
                if (role.actorId.value != actorId)
                    continue;
                // Level 0 is shown by the component's absence and never stored by this loop, so
                // hasAILevel alone tells whether a level is in force.
                if (level != 0)
                    role.ReplaceAILevel(level);
                else if (role.hasAILevel)
                    role.RemoveAILevel();
            }
            for (var k = 0; k < _actorBuffer.Count; k++)
            {
                var actor = _actorBuffer[k];
                if (actor.actorId.value != actorId)
                    continue;
                if (level != 0)
                    actor.ReplaceAILevel(level);
                else if (actor.hasAILevel)
                    actor.RemoveAILevel();
            }
        }
        _snapshot.Clear();
        _actorBuffer.Clear();
    }
}
