/*
 * Reads all body records from the physics service and writes them onto the entities, matched by
 * creation index. The entity's change flag says which of position and rotation the physics may
 * overwrite.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Copies the stepped bodies back: position and rotation only when they changed, so their events fire
/// only for bodies that moved; velocities always.
/// </summary>
public sealed class PhysicsSyncSystem : EcsExecuteSystem
{
    private readonly IPhysicsService _physicsService;
    private readonly EcsGroup<GameEntity> _synced;
    private readonly Dictionary<int, PhysicsData> _data = new(20);
    private readonly List<GameEntity> _buffer = new(20);

    public PhysicsSyncSystem(Contexts contexts, ServiceContainer services)
    {
        _physicsService = PhysicsServices.Of(services, nameof(PhysicsSyncSystem));
        _synced = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.PhysicsChanged, GameMatcher.Position, GameMatcher.PhysicsCollider));
    }

    public void Execute()
    {
        // The dictionary is handed in for reuse across ticks, but the records are read from the
        // returned one.
        var data = _physicsService.GetData(_data);
        _synced.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var e = _buffer[i];
            // An entity without a record keeps its old values.
            if (!data.TryGetValue(e.creationIndex, out var record))
                continue;
            var flag = e.physicsChanged.flag;
            if ((flag & PhysicsChangedComponent.MASK_POSITION) != 0 && e.position.value != record.position)
                e.ReplacePosition(record.position);
            // Unlike the position, the rotation is not demanded by the group, so a missing one is
            // added here.
            if ((flag & PhysicsChangedComponent.MASK_ROTATION) != 0 && (!e.hasRotation || e.rotation.value != record.rotation))
                e.ReplaceRotation(record.rotation);
            // Replaced even when equal, which makes PhysicsUpdateAngularVelocitySystem react to
            // each synced body.
            e.ReplacePhysicsData(record.centerOfMass, record.linearVelocity, record.angularVelocity);
        }
        _buffer.Clear();
    }
}
