using System;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoMono.Utils;

namespace KelmoMono.OrvanServices;

/// <summary>The named markers under one root object of the battle scene, read once, in fixed point.</summary>
public sealed class OrvanTransformationService : ITransformationService
{
    private readonly Dictionary<string, Transformation> _transformationDict = new(StringComparer.Ordinal);
    private readonly string _scene;
    private readonly string _rootObject;

    public OrvanTransformationService(SceneWorld world, string rootObject)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(rootObject);
        _scene = world.ActiveScene.Path is { Length: > 0 } path ? path : world.ActiveScene.Name;
        _rootObject = rootObject;
        var root = world.Find(rootObject);
        if (root == null)
        {
            // Reported by the first look-up, which names the marker that the battle needed.
            Log.Warn(this, "The scene has no marker root {0}.", rootObject);
            return;
        }
        var t = root.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var name = child.SceneObject.Name;
            if (_transformationDict.ContainsKey(name))
            {
                Log.Warn(this, "Marker {0} under {1} appears twice; the first is kept.", name, rootObject);
                continue;
            }
            _transformationDict.Add(name, new Transformation
            {
                position = MathConverter.Convert(child.Position),
                rotation = MathConverter.Convert(child.Rotation),
                scale = MathConverter.Convert(child.LocalScale),
            });
        }
    }

    // A marker the scene lacks would put what stands on it at the origin, a battle that plays on as if
    // nothing were wrong: the battle is refused instead.
    public Transformation GetTransformation(string name) =>
        name != null && _transformationDict.TryGetValue(name, out var t)
            ? t
            : throw new ConfigFileException(_scene, name, "is not a marker under " + _rootObject);

    public void Cleanup()
    {
    }
}
