using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Timing;
using KelmoEngine.Tween;
using KelmoLogic.CachePool;
using KelmoMono.Utils;

namespace KelmoLogic.UI.Window.Effect;

/// <summary>
/// One swarm of the currency fly: objects of a template appear scattered around a start point, each
/// flies a curved path to the end point a little after the one before, and goes on arrival; the
/// caller hears every arrival with the count so far. Objects that go with their scene end their
/// flight quietly. Main thread only.
/// </summary>
public sealed class LobbyEnergyFlyEffect : IReset
{
    public const int PathPoints = 10;
    public const float FlyDuration = 0.7f;
    public const float FirstDelay = 0.2f;
    public const float DelayStep = 0.1f;

    private int _count;
    private Vector3 _start;
    private Vector3 _end;
    private Action<int>? _completeHandler;
    private int _instantiatedCount;
    private int _completeCount;
    private readonly List<SceneObject?> _flyObjects = new();

    private readonly AssetCatalogue _catalogue;
    private readonly TimerScheduler _timers;
    private readonly Random _random;
    private readonly List<PathTween> _tweens = new();
    private readonly Action _onArrived;
    private int _play;

    public LobbyEnergyFlyEffect(AssetCatalogue catalogue, TimerScheduler timers, Random random)
    {
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _onArrived = OnArrived;
    }

    public int count => _count;
    public int instantiatedCount => _instantiatedCount;
    public int completeCount => _completeCount;
    public IReadOnlyList<SceneObject?> flyObjects => _flyObjects;

    /// <summary>Every piece was made (or failed) and none is still on its way.</summary>
    public bool isDone
    {
        get
        {
            if (_instantiatedCount < _count)
                return false;
            foreach (var go in _flyObjects)
                if (go is { IsDestroyed: false })
                    return false;
            return true;
        }
    }

    /// <summary>Starts the swarm: <paramref name="count"/> objects of <paramref name="asset"/> from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public void Play(string asset, int count, Vector3 start, Vector3 end, Action<int>? handler)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _completeHandler = handler;
        _count = count;
        _start = start;
        _end = end;
        _instantiatedCount = 0;
        var play = ++_play;
        for (int i = 0; i < count; i++)
        {
            // s - 1 is -1 or 0: a piece is shifted left or not at all
            int s = _random.Next(0, 2);
            var spawn = new Vector3(start.X + Range(0.05f, 0.3f) * (s - 1), start.Y + Range(-0.2f, 0.2f), start.Z);
            var op = _catalogue.InstantiateAsync(asset);
            op.Completed += done => OnInstantiated(play, (AssetOperation<SceneObject>)done, spawn);
        }
    }

    /// <summary>Ends the swarm at once: the pieces still flying go and no arrival is reported any more.</summary>
    public void Stop()
    {
        _play++;
        _completeHandler = null;
        foreach (var tween in _tweens)
            tween.Kill();
        _tweens.Clear();
        for (int i = 0; i < _flyObjects.Count; i++)
        {
            if (_flyObjects[i] is { IsDestroyed: false } go)
                go.World.Destroy(go);
            _flyObjects[i] = null;
        }
    }

    public void Reset()
    {
        Stop();
        _count = 0;
        _start = Vector3.Zero;
        _end = Vector3.Zero;
        _instantiatedCount = 0;
        _completeCount = 0;
        _flyObjects.Clear();
    }

    private void OnInstantiated(int play, AssetOperation<SceneObject> op, Vector3 spawn)
    {
        var go = op.Result;
        if (play != _play)
        {
            // made after the swarm was stopped
            if (go is { IsDestroyed: false })
                go.World.Destroy(go);
            return;
        }
        int n = ++_instantiatedCount;
        if (go == null || go.IsDestroyed)
            return;
        go.Transform.Position = spawn;
        go.Transform.Rotation = Quaternion.Identity;
        _flyObjects.Add(go);
        int s = _random.Next(0, 2);
        var p = go.Transform.Position;
        var m = (_end + p) / 2;
        var control = new Vector3(m.X + Range(0.15f, 0.3f) * (s - 1), m.Y - Range(0.1f, 0.2f) * (s - 1), m.Z);
        var tween = TweenExtension.DOBezier2Move(go.Transform, p, control, _end, PathPoints, FlyDuration, _timers)
            .SetEase(PathEase.Linear)
            .SetDelay((n - 1) * DelayStep + FirstDelay)
            .OnComplete(_onArrived);
        _tweens.Add(tween);
    }

    // The pieces arrive in creation order: their delays grow with it and every path takes as long.
    private void OnArrived()
    {
        _completeCount++;
        _completeHandler?.Invoke(_completeCount);
        int index = _completeCount - 1;
        if (index < _flyObjects.Count)
        {
            if (_flyObjects[index] is { IsDestroyed: false } go)
                go.World.Destroy(go);
            _flyObjects[index] = null;
        }
    }

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
