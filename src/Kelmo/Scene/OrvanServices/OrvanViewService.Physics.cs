using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoMono.Conversion;
using KelmoMono.Physics;
using KelmoMono.Utils;
using KelmoState.Core.Game;
using static KelmoState.Core.Game.PhysicsColliderComponent;

namespace KelmoMono.OrvanServices;

public sealed partial class OrvanViewService
{
    // Separate body objects by creation index; nothing else holds them, so they go with the entity's view.
    private readonly Dictionary<int, SceneObject> _physicsObjects = new();

    private void DestroyPhysicsObject(int creationIndex)
    {
        if (_physicsObjects.Remove(creationIndex, out var p) && !p.IsDestroyed)
            p.World.Destroy(p);
    }

    private void ReadAssetPhysicsTable()
    {
        var text = _assetService.GetString(AssetPhysicsTable);
        if (text == null)
        {
            // Without the table every body is the scene object's own shape.
            Log.Warn(this, "{0} is missing; entities use their own shapes as bodies.", AssetPhysicsTable);
            return;
        }
        AssetPhysicsCfg[]? rows;
        try
        {
            rows = JsonSerializer.Deserialize<AssetPhysicsCfg[]>(text);
        }
        catch (JsonException e)
        {
            Log.Error(this, "{0} is not a list of asset-physics rows: {1}", AssetPhysicsTable, e.Message);
            return;
        }
        if (rows == null)
            return;
        foreach (var row in rows)
        {
            if (row?.id == null || string.IsNullOrEmpty(row.physics))
                continue;
            if (!_assetPhysicsTables.TryAdd(row.id, row))
                Log.Warn(this, "{0} lists {1} twice; the first row is kept.", AssetPhysicsTable, row.id);
        }
    }

    private SceneObject? SetupPhysicsObject(GameEntity e, SceneObject o, string key, Fix64 mass)
    {
        if (_assetPhysicsTables.TryGetValue(key, out var row))
        {
            var p = _assetService.Instantiate(row.physics!, true, false);
            if (p == null)
                return null;
            p.Transform.Position = o.Transform.Position;
            p.Transform.Rotation = Quaternion.Identity;
            _physicsObjects[e.creationIndex] = p;
            AddCollider(e, p, mass);
            return p;
        }
        if (o.GetComponent<Collider>() == null)
            return null;
        Log.Warn(this, o.Name + " need to have physics prefab!!");
        AddCollider(e, o, mass);
        return o;
    }

    private static void AddCollider(GameEntity e, SceneObject p, Fix64 mass)
    {
        if (p.GetComponent<CharacterControllerAuthoring>() != null)
        {
            var shape = p.GetComponent<Collider>();
            var capsule = shape != null && shape.Shape == ColliderShape.Capsule;
            var h = capsule ? MathConverter.ConvertInline(shape!.Height) : Fix64.Zero;
            var r = capsule ? MathConverter.ConvertInline(shape!.Radius) : Fix64.Zero;
            e.ReplacePhysicsCollider(ColliderType.Character, FixVector3.Zero, h, r, mass);
        }
        else
        {
            e.ReplacePhysicsCollider(ColliderType.Sphere, FixVector3.Zero, Fix64.Zero, Fix64.Zero, mass);
        }
    }

    private static void SetupCharacterController(GameEntity e, SceneObject? p)
    {
        var controller = p?.GetComponent<CharacterControllerAuthoring>();
        if (controller == null || !e.hasPhysicsGravityAcceleration)
            return;
        controller.settings.Gravity = new Vector3(0, MathConverter.ConvertInline(-e.physicsGravityAcceleration.value), 0);
    }

    private void QueueConversion(GameEntity e, SceneObject? p, Fix64 mass)
    {
        if (p == null)
            return;
        var mapping = p.GetComponent<PhysicsEntityMappingAuthoring>() ?? p.AddComponent<PhysicsEntityMappingAuthoring>();
        mapping.entityId = e.creationIndex;
        var conversion = p.GetComponent<ConvertToEntity>() ?? p.AddComponent<ConvertToEntity>();
        conversion.Queue(_host, mapping, MathConverter.ConvertInline(mass));
    }
}
