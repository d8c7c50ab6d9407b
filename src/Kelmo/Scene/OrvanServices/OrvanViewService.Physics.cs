using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoLogic.Services;
using KelmoMono.Conversion;
using KelmoMono.Physics;
using KelmoMono.Utils;
using KelmoState.Core.Game;
using static KelmoState.Core.Game.PhysicsColliderComponent;

namespace KelmoMono.OrvanServices;

public sealed partial class OrvanViewService
{
    // Separate body objects by creation index; nothing else holds them. When their entity goes they wait,
    // inactive, for the next entity of the same row: a spawn then neither reads the template again nor builds
    // a new object. Their bodies are the physics service's, removed with the entity's collider.
    private readonly Dictionary<int, (SceneObject Object, string Key)> _physicsObjects = new();
    private readonly Dictionary<string, Stack<SceneObject>> _spareBodies = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _physicsObjectsMade = new(StringComparer.Ordinal);

    private void RecyclePhysicsObject(int creationIndex)
    {
        if (!_physicsObjects.Remove(creationIndex, out var entry) || entry.Object.IsDestroyed)
            return;
        var p = entry.Object;
        // Not yet a body: it never becomes one now.
        var queued = p.GetComponent<ConvertToEntity>()?.Queued;
        if (queued != null)
            _host.Withdraw(queued);
        p.SetActive(false);
        if (!_spareBodies.TryGetValue(entry.Key, out var spares))
            spares = MadePhysicsObjects(entry.Key, 1);
        spares.Push(p);
    }

    // Every object made of a row may wait among the spares at once: room for it is made with it, so that a
    // removal in play never grows them.
    private Stack<SceneObject> MadePhysicsObjects(string key, int count)
    {
        if (!_spareBodies.TryGetValue(key, out var spares))
            _spareBodies.Add(key, spares = new Stack<SceneObject>());
        ref var made = ref CollectionsMarshal.GetValueRefOrAddDefault(_physicsObjectsMade, key, out _);
        made += count;
        spares.EnsureCapacity(made);
        return spares;
    }

    /// <summary>
    /// Makes the separate body objects of <paramref name="count"/> entities of the asset, and spare bodies for
    /// them, ahead of play, as the asset service's preload does for the scene objects: they wait, inactive,
    /// for the first spawns, and the view keeps room for linking them all at once.
    /// An asset without an asset-physics row has no body objects to make.
    /// </summary>
    public void PreloadPhysicsObjects(string assetKey, int count)
    {
        ArgumentNullException.ThrowIfNull(assetKey);
        ReserveLinks(count);
        if (!_assetPhysicsTables.TryGetValue(assetKey, out var row))
            return;
        var key = row.physics!;
        var spares = MadePhysicsObjects(key, Math.Max(0, count));
        SceneObject? made = null;
        var n = 0;
        for (; n < count; n++)
        {
            var p = _assetService.Instantiate(key, false, false);
            if (p == null)
                break;
            p.SetActive(false);
            PrepareConversion(p);
            spares.Push(p);
            made = p;
        }
        // Their bodies too: the physics world keeps spare bodies by shape.
        var collider = made?.GetComponent<Collider>();
        if (collider != null && made!.GetComponent<CharacterControllerAuthoring>() == null)
            _host.World.KeepSpares(ConvertToEntity.Describe(made, collider, BodyMotion.Dynamic, 0).Shape, n);
    }

    private SceneObject? TakePhysicsObject(string key)
    {
        if (_spareBodies.TryGetValue(key, out var spares))
        {
            while (spares.Count > 0)
            {
                var spare = spares.Pop();
                if (spare.IsDestroyed || spare.IsDestroying)
                    continue;
                spare.SetActive(true);
                return spare;
            }
        }
        var made = _assetService.Instantiate(key, true, false);
        if (made != null)
            MadePhysicsObjects(key, 1);
        return made;
    }

    private void DestroyPhysicsObjects()
    {
        foreach (var entry in _physicsObjects.Values)
        {
            if (!entry.Object.IsDestroyed)
                entry.Object.World.Destroy(entry.Object);
        }
        _physicsObjects.Clear();
        foreach (var spares in _spareBodies.Values)
        {
            foreach (var spare in spares)
            {
                if (!spare.IsDestroyed)
                    spare.World.Destroy(spare);
            }
        }
        _spareBodies.Clear();
        _physicsObjectsMade.Clear();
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
            rows = (AssetPhysicsCfg[]?)TableRows.Read(typeof(AssetPhysicsCfg), text);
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
            var p = TakePhysicsObject(row.physics!);
            if (p == null)
                return null;
            p.Transform.Position = o.Transform.Position;
            p.Transform.Rotation = Quaternion.Identity;
            _physicsObjects[e.creationIndex] = (p, row.physics!);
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
        var (mapping, conversion) = PrepareConversion(p);
        mapping.entityId = e.creationIndex;
        conversion.Queue(_host, mapping, MathConverter.ConvertInline(mass), MaterialOf(e));
    }

    // A preloaded body object gets these while it waits, so that its spawn adds no component and makes no record.
    private static (PhysicsEntityMappingAuthoring Mapping, ConvertToEntity Conversion) PrepareConversion(SceneObject p)
    {
        var mapping = p.GetComponent<PhysicsEntityMappingAuthoring>() ?? p.AddComponent<PhysicsEntityMappingAuthoring>();
        var conversion = p.GetComponent<ConvertToEntity>() ?? p.AddComponent<ConvertToEntity>();
        conversion.Prepare(mapping);
        return (mapping, conversion);
    }

    private static BodyMaterial? MaterialOf(GameEntity e)
    {
        if (!e.hasPhysicsMaterial)
            return null;
        var m = e.physicsMaterial;
        return new BodyMaterial(MathConverter.ConvertInline(m.kineticFriction), MathConverter.ConvertInline(m.bounciness));
    }
}
