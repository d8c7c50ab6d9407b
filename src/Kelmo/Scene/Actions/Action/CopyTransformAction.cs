using KelmoEngine.Engine;

namespace KelmoMono.Actions.Action;

/// <summary>Copies its origin's local scale, world position and world rotation onto its own object when enabled.</summary>
public sealed class CopyTransformAction : SceneComponent
{
    public SceneTransform? origin;

    protected override void OnEnabled() => Execute();

    public void Execute()
    {
        if (origin == null)
            return;
        Transform.LocalScale = origin.LocalScale;
        Transform.Position = origin.Position;
        Transform.Rotation = origin.Rotation;
    }
}
