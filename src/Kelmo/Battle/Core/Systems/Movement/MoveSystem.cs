/*
 * Reads direction and speed of every entity allowed to move and drives its physics body by
 * collider type. Entities that lose their direction or gain DisableMove simply leave the group;
 * halting their bodies is the work of StopMoveSystem.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Systems;

/// <summary>Every tick: a character walks and faces its move direction; any other body is pushed along it.</summary>
public sealed class MoveSystem : EcsExecuteSystem
{
    private readonly IPhysicsService _physicsService;
    private readonly EcsGroup<GameEntity> _movers;
    private readonly List<GameEntity> _buffer = new(8);

    public MoveSystem(Contexts contexts, ServiceContainer services)
    {
        _physicsService = PhysicsServices.Of(services, nameof(MoveSystem));
        _movers = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.Movable, GameMatcher.MoveDirection, GameMatcher.Speed,
            GameMatcher.Position, GameMatcher.PhysicsCollider).NoneOf(GameMatcher.DisableMove));
    }

    public void Execute()
    {
        _movers.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var e = _buffer[i];
            var dir = e.moveDirection.value;
            var speed = e.speed.value;
            // The bonus is added to a local value only, so the stored base speed does not grow
            // from tick to tick: 5 with a bonus of 2 moves at 7 each time.
            if (e.hasAddSpeed)
                speed += (Fix64)e.addSpeed.value;
            var id = e.creationIndex;
            if (e.physicsCollider.type == PhysicsColliderComponent.ColliderType.Character)
            {
                _physicsService.SetSpeed(id, speed);
                _physicsService.Move(id, dir);
                e.ReplaceRotation(MathHelper.GetQuaternionFromForward(dir));
            }
            else
            {
                // Here speed and direction go in as one vector: direction (0,0,1) at speed 5 gives
                // (0,0,5). The rotation is left alone.
                _physicsService.MoveTowards(id, dir * speed);
            }
        }
        _buffer.Clear();
    }
}
