using System;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoMono.Utils;

namespace KelmoLogic.Business.Battle;

/// <summary>
/// A battle's named markers read from the objects of its loaded scene, placed, turned and scaled as
/// the scene side's markers are, in fixed point.
/// A marker the scene lacks is reported and stands at the origin.
/// </summary>
public sealed class SceneMarkers : ITransformationService
{
    private readonly Func<string, SceneObject?> _find;

    public SceneMarkers(Func<string, SceneObject?> find)
    {
        _find = find ?? throw new ArgumentNullException(nameof(find));
    }

    public Transformation GetTransformation(string name)
    {
        var marker = _find(name);
        if (marker == null)
        {
            Log.Error(this, "The battle scene has no marker \"{0}\"", name);
            return new Transformation { position = FixVector3.Zero, rotation = FixQuaternion.Identity, scale = FixVector3.One };
        }
        var transform = marker.Transform;
        return new Transformation
        {
            position = MathConverter.ConvertDeterministic(transform.Position),
            rotation = MathConverter.Convert(transform.Rotation),
            scale = MathConverter.Convert(transform.LocalScale),
        };
    }

    public void Cleanup()
    {
    }
}
