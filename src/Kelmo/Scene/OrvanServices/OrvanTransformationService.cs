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

    public OrvanTransformationService(SceneWorld world, string rootObject)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(rootObject);
        var root = world.Find(rootObject);
        if (root == null)
        {
            // A scene without markers still plays; every look-up then answers zero.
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

    // An unknown marker stands unturned at the origin, as the scene file's reader answers it, so the
    // window and a run without one agree on it.
    public Transformation GetTransformation(string name) =>
        name != null && _transformationDict.TryGetValue(name, out var t) ? t : Unknown;

    private static readonly Transformation Unknown = new() { position = FixVector3.Zero, rotation = FixQuaternion.Identity, scale = FixVector3.One };

    public void Cleanup()
    {
    }
}
