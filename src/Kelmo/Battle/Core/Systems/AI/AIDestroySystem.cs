/*
 * Reacts to the Destroyed flag on entities with an AI level: the entity service removes the brain
 * first, then an all-released button command is committed under the entity's actor id.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Command;
using KelmoLogic.MessageProcessors;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// A bot's role that goes loses its brain, and its actor's buttons are all released, so no button of
/// the leaving bot stays held.
/// </summary>
public sealed class AIDestroySystem : EcsReactiveSystem<GameEntity>
{
    private readonly IEntityService _entityService;
    private readonly IBattleInput? _input;

    public AIDestroySystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _entityService = services.Get<IEntityService>() ?? throw new InvalidOperationException("The battle has no entity service");
        // The input service is optional; without it the brain is still removed and no command is
        // sent.
        _input = services.Get<IBattleInput>();
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Destroyed.Added());

    protected override bool Filter(GameEntity entity) => entity.hasAILevel;

    protected override void Execute(List<GameEntity> entities)
    {
        // The command carries nothing about a particular actor, so one encoded value serves the
        // whole batch.
        var released = ButtonCommand.EncodeButtonCommand(false, false, false, false);
        for (var i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            _entityService.RemoveAI(entity);
            // Commands are filed by actor id, so an entity without one has no buttons to release
            // here.
            if (entity.hasActorId)
                _input?.CommitButtonCommandData(released, entity.actorId.value);
        }
    }
}
