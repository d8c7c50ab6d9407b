using KelmoEngine.Engine;

namespace KelmoEngine.Cameras;

/// <summary>
/// Hooks into the pipeline of the virtual camera on the same object: called after each of its stages
/// while this component is enabled.
/// </summary>
public abstract class VirtualCameraExtension : SceneComponent
{
    public VirtualCamera? VirtualCamera { get; private set; }

    protected override void OnEnabled()
    {
        VirtualCamera = GetComponent<VirtualCamera>();
        VirtualCamera?.AddExtension(this);
    }

    protected override void OnDisabled()
    {
        VirtualCamera?.RemoveExtension(this);
        VirtualCamera = null;
    }

    /// <summary>Runs after <paramref name="stage"/> of <paramref name="camera"/>'s pipeline; may change the state.</summary>
    protected abstract void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime);

    internal void RunAfterStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime) =>
        PostPipelineStageCallback(camera, stage, ref state, deltaTime);
}
