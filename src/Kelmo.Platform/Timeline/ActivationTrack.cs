using KelmoEngine.Engine;

namespace KelmoEngine.Timeline;

/// <summary>Keeps its bound object active during its span and inactive outside it.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    public ActivationTrack(string name, double start, double end) : base(name, start, end)
    {
    }

    public override void Evaluate(object? binding, double time)
    {
        if (binding is SceneObject target && !target.IsDestroyed)
            target.SetActive(Covers(time));
    }
}
