using System;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Physics;
using KelmoMono.Conversion;

namespace KelmoMono.Physics;

/// <summary>
/// The battle scene's own colliders (floors, walls, water): every active object with a collider and a
/// mapping component not yet given an entity, depth first in the order the loaded scenes list them, so
/// every host that loads the same scene files numbers the same bodies in the same order. A scene body is
/// static unless its conversion component names another motion.
/// </summary>
public static class SceneBodies
{
    /// <summary>Queues the scene's bodies on the host as scene objects; answers how many.</summary>
    public static int Queue(SceneWorld world, KelmoWorld host)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(host);
        var count = 0;
        var scenes = world.Scenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            for (var r = 0; r < scene.RootCount; r++)
                count += QueueTree(scene.GetRoot(r), host);
        }
        return count;
    }

    private static int QueueTree(SceneObject obj, KelmoWorld host)
    {
        if (!obj.ActiveInHierarchy)
            return 0;
        var count = 0;
        var mapping = obj.GetComponent<PhysicsEntityMappingAuthoring>();
        var collider = obj.GetComponent<Collider>();
        // An object the view service made for an entity carries its id already.
        if (mapping != null && collider != null && mapping.entityId < 0)
        {
            var motion = obj.GetComponent<ConvertToEntity>()?.motion ?? BodyMotion.Static;
            host.AddSceneObject(new PhysicsObject(ConvertToEntity.Describe(obj, collider, motion, 0), mapping));
            count++;
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            count += QueueTree(t.GetChild(i).SceneObject, host);
        return count;
    }
}
