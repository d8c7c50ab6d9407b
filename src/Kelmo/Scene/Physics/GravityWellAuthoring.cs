using System;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Physics;

namespace KelmoMono.Physics;

/// <summary>
/// On a scene object: a gravity well at the object's position that holds free bodies on the sphere of the
/// radius around it. The physics service adds the wells of the battle scene when its physics starts.
/// </summary>
public sealed class GravityWellAuthoring : SceneComponent, ITemplateConfigurable
{
    public float radius = 1f;

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("radius", out var r) && r.TryGetSingle(out var value) && value > 0)
            radius = value;
    }

    /// <summary>Adds every active well of the loaded scenes, depth first in scene order; answers how many.</summary>
    public static int AddAll(SceneWorld world, PhysicsWorld physics)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(physics);
        var count = 0;
        var scenes = world.Scenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            for (var r = 0; r < scene.RootCount; r++)
                count += AddTree(scene.GetRoot(r), physics);
        }
        return count;
    }

    private static int AddTree(SceneObject obj, PhysicsWorld physics)
    {
        if (!obj.ActiveInHierarchy)
            return 0;
        var count = 0;
        var well = obj.GetComponent<GravityWellAuthoring>();
        if (well != null)
        {
            physics.AddGravityWell(new GravityWell(obj.Transform.Position, well.radius));
            count++;
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            count += AddTree(t.GetChild(i).SceneObject, physics);
        return count;
    }
}
