using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoMono.Behaviours;

/// <summary>Gives its own object the shape of the nearest shape at or above it, as a drop item shows its parent's mesh.</summary>
public sealed class DropItemMeshBinderBehaviour : SceneComponent
{
    protected override void OnAwake()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ShapeRenderer>() is not { } source)
                continue;
            if (t == Transform)
                return;
            var copy = SceneObject.AddComponent(new ShapeRenderer { Shape = source.Shape, MeshFile = source.MeshFile });
            copy.sharedMaterials = source.sharedMaterials;
            return;
        }
    }
}
