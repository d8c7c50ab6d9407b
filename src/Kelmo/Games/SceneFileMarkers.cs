using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Assets;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoMono.Utils;

namespace KelmoLogic.Games;

/// <summary>
/// A battle's named markers read from its scene file, for a battle that loads no scene. A marker
/// stands where the loaded scene would put it: the first object of that name, depth first in file
/// order (objects of nested templates included), placed and turned through its parents, turned to
/// fixed point as the scene side does, so a battle verified here keeps the hashes of the window's.
/// </summary>
public sealed class SceneFileMarkers : ITransformationService
{
    private readonly Dictionary<string, Transformation> _markers = new(StringComparer.Ordinal);
    private readonly string _sceneKey;
    private readonly Func<string, ObjectTemplate?>? _templates;

    /// <param name="templates">The templates the scene's objects instantiate; without it their objects are not seen.</param>
    public SceneFileMarkers(SceneDescription scene, Func<string, ObjectTemplate?>? templates = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _sceneKey = scene.Key;
        _templates = templates;
        var found = new List<(string, Transformation)>();
        foreach (var node in scene.Objects)
        {
            found.Clear();
            // the loader leaves out a whole top-level object when a template inside it fails
            if (!Collect(node, Matrix4x4.Identity, Quaternion.Identity, 0, found))
                continue;
            foreach (var (name, marker) in found)
                _markers.TryAdd(name, marker);
        }
    }

    public Transformation GetTransformation(string name)
    {
        if (_markers.TryGetValue(name, out var marker))
            return marker;
        Log.Error(this, "The battle scene {0} has no marker \"{1}\"", _sceneKey, name);
        return new Transformation { position = FixVector3.Zero, rotation = FixQuaternion.Identity, scale = FixVector3.One };
    }

    public void Cleanup()
    {
    }

    private bool Collect(TemplateNode node, Matrix4x4 parentToWorld, Quaternion parentRotation, int nesting, List<(string, Transformation)> found)
    {
        if (Resolve(node, nesting) is not { } obj)
            return false;
        var toWorld = Matrix4x4.CreateScale(obj.Pose.Scale) * Matrix4x4.CreateFromQuaternion(obj.Pose.Rotation)
            * Matrix4x4.CreateTranslation(obj.Pose.Position) * parentToWorld;
        var rotation = parentRotation * obj.Pose.Rotation;
        found.Add((obj.Name, new Transformation
        {
            position = MathConverter.ConvertDeterministic(toWorld.Translation),
            rotation = MathConverter.Convert(rotation),
            scale = MathConverter.Convert(obj.Pose.Scale),
        }));
        foreach (var (child, childNesting) in obj.Children)
        {
            if (!Collect(child, toWorld, rotation, childNesting, found))
                return false;
        }
        return true;
    }

    // The object the scene loader makes of a node: a nested template's root renamed and placed by
    // the node when it says so, with the root's children before the node's own. None when the
    // template cannot be had, as the loader leaves such an object out.
    private ResolvedObject? Resolve(TemplateNode node, int nesting)
    {
        ResolvedObject obj;
        if (node.Template == null)
            obj = new ResolvedObject(node.Name, node, []);
        else
        {
            var nested = nesting < AssetCatalogue.MaxTemplateNesting ? _templates?.Invoke(node.Template) : null;
            if (nested == null || Resolve(nested.Root, nesting + 1) is not { } root)
                return null;
            obj = root with { Name = node.HasName ? node.Name : root.Name, Pose = node.HasTransform ? node : root.Pose };
        }
        foreach (var child in node.Children)
            obj.Children.Add((child, nesting));
        return obj;
    }

    private sealed record ResolvedObject(string Name, TemplateNode Pose, List<(TemplateNode Node, int Nesting)> Children);
}
