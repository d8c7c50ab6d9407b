using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Gives a role the game's kind of brain when its AI level is set, and takes it away when the level
/// goes; a new level takes the old brain away first.
/// </summary>
public sealed class AIInitializeSystem : EcsReactiveSystem<GameEntity>
{
    private readonly IEntityService _entityService;

    public AIInitializeSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _entityService = services.Get<IEntityService>() ?? throw new InvalidOperationException("The battle has no entity service");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.AILevel.AddedOrRemoved());

    protected override bool Filter(GameEntity entity) => true;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            _entityService.RemoveAI(entity);
            if (entity.hasAILevel && entity.aILevel.value != 0)
                _entityService.AddAI(entity, entity.aILevel.value);
        }
    }
}
