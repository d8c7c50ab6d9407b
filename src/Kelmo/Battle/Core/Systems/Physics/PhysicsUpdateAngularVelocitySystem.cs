/*
 * Reacts to every change of PhysicsData and sets the body's angular velocity from it, which closes
 * the loop with PhysicsSyncSystem: values read from the body there are written back to it here.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Gives a body back the angular velocity its logic holds, the fixed-point value of the last read-back.</summary>
public sealed class PhysicsUpdateAngularVelocitySystem : EcsReactiveSystem<GameEntity>
{
    private readonly IPhysicsService _physicsService;

    public PhysicsUpdateAngularVelocitySystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _physicsService = PhysicsServices.Of(services, nameof(PhysicsUpdateAngularVelocitySystem));
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.PhysicsData.AddedOrRemoved());

    /// <summary>
    /// Only the collider is required, so entities that have just lost PhysicsData still pass.
    /// </summary>
    protected override bool Filter(GameEntity entity) => entity.hasPhysicsCollider;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            // Without PhysicsData there is no held value, and the body's spin is set to zero.
            _physicsService.SetAngularVelocity(e.creationIndex, e.hasPhysicsData ? e.physicsData.angularVelocity : FixVector3.Zero);
        }
    }
}
