/*
 * Flags the contact entities already present as destroyed, then advances the physics service by
 * one update, so contacts raised by that update stay unflagged until the next Execute.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Marks the last step's contact entities for destruction, then steps the physics once.</summary>
public sealed class PhysicsUpdateSystem : EcsExecuteSystem
{
    private readonly IPhysicsService _physicsService;
    private readonly EcsGroup<GameEntity> _contacts;
    private readonly List<GameEntity> _buffer = new(100);

    public PhysicsUpdateSystem(Contexts contexts, ServiceContainer services)
    {
        _physicsService = PhysicsServices.Of(services, nameof(PhysicsUpdateSystem));
        _contacts = contexts.game.GetGroup(EcsMatcher<GameEntity>.AnyOf(GameMatcher.PhysicsCollision, GameMatcher.PhysicsCollisionExit,
            GameMatcher.PhysicsTrigger, GameMatcher.PhysicsTriggerExit));
    }

    public void Execute()
    {
        _contacts.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
            _buffer[i].isDestroyed = true;
        _buffer.Clear();
        // Has to follow the marking: contacts from this step would otherwise be flagged before
        // systems could react to them.
        _physicsService.Update();
    }
}
