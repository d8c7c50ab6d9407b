using BenchmarkDotNet.Attributes;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoMono.Listeners;

namespace Kelmo.Benchmarks.Scene;

/// <summary>
/// 64 entities shown by scene objects at 60 frames and 40 ticks a second: the per-frame work of the
/// mirroring listeners (position and rotation) or of the prediction listeners, and one tick's delivery
/// of 64 position and rotation changes to the mirroring listeners.
/// </summary>
[MemoryDiagnoser]
public class ListenerFrameBenchmark
{
    public enum Kind
    {
        Mirror,
        Predict,
    }

    private const int Entities = 64;

    private readonly ManualClock _clock = new();
    private SceneWorld _world = null!;
    private GameEntity[] _entities = null!;
    private GameStateContext _gameState = null!;
    private int _frame;
    private Fix64 _step;

    [Params(Kind.Mirror, Kind.Predict)]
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
            else
            {
                obj.AddComponent<PredictionPositionListener>().RegisterListeners(e);
                obj.AddComponent<PredictionRotationListener>().RegisterListeners(e);
            }
            _entities[i] = e;
        }
        EventCenter.shareInstance.DispatchAllComponentEvents();
        _clock.Advance(1 / 60.0);
        _world.RunBehaviours();
        _step = (Fix64)0.01;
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
