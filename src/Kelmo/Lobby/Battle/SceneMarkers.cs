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
/// A marker the scene lacks refuses the battle, as the scene side's markers do.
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
            throw new ConfigFileException("the battle scene", name, "is not a marker");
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
