using System;
using KelmoEngine.Engine;
using KelmoEngine.Network;

namespace KelmoBoot;

/// <summary>
/// Pumps one connection in the frame's connection stage: delivers what its receive thread queued
/// and raises its connection edges on the main thread. Resets the connection when destroyed.
/// </summary>
public sealed class NetworkComponent : SceneComponent
{
    private readonly FrameLoop _loop;
    private INetwork? _network;
    private FrameHook? _hook;

    public NetworkComponent(FrameLoop loop)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
    }

    public INetwork? network => _network;

    public void SetNetwork(INetwork network) => _network = network;

    protected override void OnEnabled() => _hook = _loop.Register(FrameStage.Connections, Pump, 0, "network");

    protected override void OnDisabled()
    {
        if (_hook != null)
            _loop.Unregister(_hook);
        _hook = null;
    }

    protected override void OnDestroyed() => _network?.Reset();

    private void Pump() => _network?.Update();
}
