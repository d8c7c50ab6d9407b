/*
 * Reacts to physics contacts and settles those between a player and a bull. Execute looks up both
 * entities of a contact and passes them to Hit in the order player, bull. A bull marked dead here
 * sets off BullFightBullTerminateSystem, which asks for the next idle bull.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>A bull that touches a player kills the player; touching the cap holder kills the bull too.</summary>
public sealed class BullFightCollisionSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameContext _game;

    public BullFightCollisionSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _game = contexts.game;
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.PhysicsCollision.Added());

    protected override bool Filter(GameEntity entity) => entity.hasPhysicsCollision;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var contact = entities[i].physicsCollision;
            var a = _game.GetEntityFromCreationIndex(contact.entity1);
            var b = _game.GetEntityFromCreationIndex(contact.entity2);
            // A contact whose index no longer leads to an entity is passed over.
            if (a == null || b == null)
                continue;
            // Either side of a contact may be the bull, so both orders are tried.
            if (a.hasActorId && b.IsBullFightBull())
                Hit(a, b);
            else if (b.hasActorId && a.IsBullFightBull())
                Hit(b, a);
        }
    }

    private static void Hit(GameEntity player, GameEntity bull)
    {
        player.isDeaded = true;
        // A player without the cap dies alone and the bull charges on.
        if (player.HasBullFightRedCap())
            bull.isDeaded = true;
    }
}
