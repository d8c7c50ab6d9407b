/*
 * Indexes the listed objects' cameras by object name on awake, then lets an event or a direct call
 * to Switch raise one of them. At most one camera is held as raised, and it is lowered before the
 * next is looked up. Destruction ends the event subscription.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Cameras;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoLogic.Business;

namespace Packages.KelmoMono.CameraRig;

/// <summary>Raises one of its cameras by name through the rig's priorities, lowering the one raised before.</summary>
public sealed class VirtualCameraSwitcher : SceneComponent
{
    public const int SWITCH_CAMERA = NormalEventId.SWITCH_CAMERA;

    public int highPriority = 100;
    public int lowPriority = 10;
    public SceneObject[] cameraList = [];

    private readonly Dictionary<string, VirtualCamera> _virtualCameras = new(StringComparer.Ordinal);
    private VirtualCamera? _currCamera;
    private Action<object?>? _onSwitch;

    public VirtualCamera? CurrentCamera => _currCamera;

    protected override void OnAwake()
    {
        for (var i = 0; i < cameraList.Length; i++)
        {
            var obj = cameraList[i];
            var camera = obj?.GetComponent<VirtualCamera>();
            // Empty slots and objects without a camera are skipped; of two objects with the same
            // name, the first keeps it.
            if (obj != null && camera != null)
                _virtualCameras.TryAdd(obj.Name, camera);
        }
        // A payload that isn't a string becomes null, which raises no camera.
        _onSwitch = name => Switch(name as string);
        EventCenter.shareInstance.SubscribeNormalEvent(SWITCH_CAMERA, _onSwitch);
    }

    public void Switch(string? name)
    {
        // Lowering comes before the lookup, so a null or unknown name leaves none raised. The
        // camera gets lowPriority, not the priority it had earlier.
        if (_currCamera != null)
        {
            _currCamera.Priority = lowPriority;
            _currCamera = null;
        }
        if (name != null && _virtualCameras.TryGetValue(name, out var camera))
        {
            _currCamera = camera;
            camera.Priority = highPriority;
        }
    }

    protected override void OnDestroyed()
    {
        if (_onSwitch != null)
            EventCenter.shareInstance.UnsubscribeNormalEvent(SWITCH_CAMERA, _onSwitch);
    }
}
