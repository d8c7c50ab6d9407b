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
/// order, placed through its parents, turned to fixed point as the scene side does.
/// </summary>
public sealed class SceneFileMarkers : ITransformationService
{
    private readonly Dictionary<string, FixVector3> _positions = new(StringComparer.Ordinal);
    private readonly string _sceneKey;

    public SceneFileMarkers(SceneDescription scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _sceneKey = scene.Key;
        foreach (var node in scene.Objects)
            Collect(node, Matrix4x4.Identity);
    }

    public Transformation GetTransformation(string name)
    {
        if (!_positions.TryGetValue(name, out var position))
        {
            Log.Error(this, "The battle scene {0} has no marker \"{1}\"", _sceneKey, name);
            position = FixVector3.Zero;
        }
        return new Transformation { position = position, rotation = FixQuaternion.Identity, scale = FixVector3.One };
    }

    public void Cleanup()
    {
    }

    private void Collect(TemplateNode node, Matrix4x4 parentToWorld)
    {
        var toWorld = Matrix4x4.CreateScale(node.Scale) * Matrix4x4.CreateFromQuaternion(node.Rotation)
            * Matrix4x4.CreateTranslation(node.Position) * parentToWorld;
        _positions.TryAdd(node.Name, MathConverter.ConvertDeterministic(toWorld.Translation));
        foreach (var child in node.Children)
            Collect(child, toWorld);
    }
}
