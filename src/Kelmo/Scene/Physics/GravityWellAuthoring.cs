using System;
using System.Collections.Generic;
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
        var wells = new List<GravityWellAuthoring>();
        var scenes = world.Scenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            for (var r = 0; r < scene.RootCount; r++)
                scene.GetRoot(r).GetComponentsInChildren(wells);
        }
        foreach (var well in wells)
            physics.AddGravityWell(new GravityWell(well.Transform.Position, well.radius));
        return wells.Count;
    }
}
