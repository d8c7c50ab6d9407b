using BenchmarkDotNet.Attributes;
using KelmoEngine.Animation;
using KelmoEngine.Cameras;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoMono.Listeners;

namespace Kelmo.Benchmarks.Scene;

/// <summary>
/// 64 entities shown by scene objects at 60 frames and 40 ticks a second: the per-frame work of the
/// mirroring listeners (position and rotation), of the prediction listeners, or of a presented
/// character (mirroring with an animator, jump listener and a rider on a dependent rotation) under the
/// camera rig (a brain and two following, shaking cameras switching every second), and one tick's
/// delivery of 64 position and rotation changes to the listeners.
/// </summary>
[MemoryDiagnoser]
public class ListenerFrameBenchmark
{
    public enum Kind
    {
        Mirror,
        Predict,
        Presented,
    }

    private const int Entities = 64;

    private readonly ManualClock _clock = new();
    private SceneWorld _world = null!;
    private GameEntity[] _entities = null!;
    private GameStateContext _gameState = null!;
    private int _frame;
    private Fix64 _step;

    private VirtualCamera? _near;

    [Params(Kind.Mirror, Kind.Predict, Kind.Presented)]
    public Kind Listeners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        _gameState = Contexts.sharedInstance.gameState;
        _gameState.ReplaceTick(0, 40);
        _world = new SceneWorld(_clock, "Battle");
        _entities = new GameEntity[Entities];
        for (var i = 0; i < Entities; i++)
        {
            var e = Contexts.sharedInstance.game.CreateEntity();
            e.AddPosition(new FixVector3((Fix64)i, Fix64.Zero, Fix64.Zero));
            e.AddRotation(FixQuaternion.Identity);
            e.AddTranslateMotion(new FixVector3(Fix64.Zero, Fix64.Zero, Fix64.One));
            e.AddRotateDirectionMotion((Fix64)45);
            var obj = _world.CreateObject("entity " + i);
            if (Listeners == Kind.Mirror)
            {
                obj.AddComponent<PositionListener>().RegisterListeners(e);
                obj.AddComponent<RotationListener>().RegisterListeners(e);
            }
            else if (Listeners == Kind.Predict)
            {
                obj.AddComponent<PredictionPositionListener>().RegisterListeners(e);
                obj.AddComponent<PredictionRotationListener>().RegisterListeners(e);
            }
            else
            {
                obj.AddComponent<Animator>();
                obj.AddComponent<PositionListener>().RegisterListeners(e);
                obj.AddComponent<RotationListener>().RegisterListeners(e);
                obj.AddComponent<JumpListener>().RegisterListeners(e);
                e.AddDepend(e.creationIndex, FixVector3.Zero);
                _world.CreateObject("rider " + i, obj.Transform).AddComponent<DependRotationListener>().RegisterListeners(e);
            }
            _entities[i] = e;
        }
        if (Listeners == Kind.Presented)
            AddCameras();
        EventCenter.shareInstance.DispatchAllComponentEvents();
        _clock.Advance(1 / 60.0);
        _world.RunBehaviours();
        _step = (Fix64)0.01;
    }

    private void AddCameras()
    {
        _world.CreateObject("Main Camera").AddComponent<CameraBrain>();
        var target = _world.Find("entity 0")!.Transform;
        _near = _world.CreateObject("Near").AddComponent(new VirtualCamera { Priority = 20, FollowOffset = new System.Numerics.Vector3(0, 2, -4) });
        var far = _world.CreateObject("Far").AddComponent(new VirtualCamera { Priority = 15, NoiseAmplitudeGain = 0.2f });
        _near.Follow = far.Follow = target;
        _near.LookAt = far.LookAt = target;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EventCenter.shareInstance.CleanupAllComponentEvents();
        Contexts.sharedInstance.Reset();
    }

    /// <summary>One rendered frame; a tick completes on two frames of three, as 40 ticks fall in 60 frames.</summary>
    [Benchmark]
    public void Frame()
    {
        if (++_frame % 3 != 0)
            _gameState.tick.currentTick++;
        if (_near != null && _frame % 60 == 0)
            _near.Enabled = !_near.Enabled;
        _clock.Advance(1 / 60.0);
        _world.RunBehaviours();
    }

    /// <summary>A tick's worth of changes delivered to the listeners.</summary>
    [Benchmark]
    public void TickDelivery()
    {
        for (var i = 0; i < _entities.Length; i++)
        {
            var e = _entities[i];
            var p = e.position.value;
            e.ReplacePosition(new FixVector3(p.X + _step, p.Y, p.Z));
            e.ReplaceRotation(FixQuaternion.Identity);
        }
        EventCenter.shareInstance.DispatchAllComponentEvents();
    }
}
