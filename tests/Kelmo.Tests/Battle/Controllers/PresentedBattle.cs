using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kelmo.Testing.Battle;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using Kelmo.Tests.Battle.Sample;

namespace Kelmo.Tests.Battle.Controllers;

/// <summary>
/// A battle as its controllers see it: a simulator with services, the shared contexts and the
/// event centre, a scene on a manual clock. The world never steps; the test writes the state.
/// </summary>
internal sealed class PresentedBattle : IdleSimulator, IDisposable
{
    private readonly ITimeSource _savedClock = EngineTime.Source;

    public readonly ManualClock Clock = new();
    public readonly SceneWorld World;
    public readonly LinkedViews Views = new();
    public readonly RecordingAudio Audio = new();
    public readonly PendingAssets Assets;

    public PresentedBattle(string settings = "{}")
    {
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        EngineTime.Install(Clock);
        World = new SceneWorld(Clock, "Battle");
        Assets = new PendingAssets(World);
        var services = GetServices();
        services.Register(TextConfig.Create(settings), true);
        services.Register(Views, true);
        services.Register(Audio, true);
        services.Register(Assets, true);
    }

    public Func<IGameScene?> Scene => () => this;

    public GameContext Game => Contexts.sharedInstance.game;
    public GameStateContext GameState => Contexts.sharedInstance.gameState;

    /// <summary>The tick's queued component events, delivered as the world does after a step.</summary>
    public void Deliver() => EventCenter.shareInstance.DispatchAllComponentEvents();

    public void Frame(double seconds = 1.0 / 30)
    {
        Clock.Advance(seconds);
        World.RunBehaviours();
    }

    public SceneObject Object(string name) => World.CreateObject(name);

    public void Dispose()
    {
        EventCenter.shareInstance.CleanupAllComponentEvents();
        Contexts.sharedInstance.Reset();
        EngineTime.Install(_savedClock);
    }
}

/// <summary>The sounds asked for, by configuration key.</summary>
internal sealed class RecordingAudio : IAudioService
{
    public readonly List<string> Music = new();
    public readonly List<string> Sounds = new();

    public void PlayBgmWithConfig(string name) => Music.Add(name);
    public void PlayOneShotWithConfig(string name) => Sounds.Add(name);
    public void PlayOneShotWithConfig(string name, FixVector3 position) => Sounds.Add(name);
    public void EnableBgm(bool enable) { }
    public void EnableSfx(bool enable) { }
    public bool IsBgmEnable() => true;
    public bool IsSfxEnable() => true;
    public void SetBgmVolume(float volume) { }
    public void SetSfxVolume(float volume) { }
    public float GetBgmVolume() => 1;
    public float GetSfxVolume() => 1;
    public void PlayBgm(string clipName) => Music.Add(clipName);
    public void PlayOneShot(string clipName) => Sounds.Add(clipName);
    public void PlayOneShot(string clipName, FixVector3 position) => Sounds.Add(clipName);
    public void Cleanup() { }
}

/// <summary>
/// Asynchronous instantiation that completes only when the test says so; preloaded objects wait in a pool of their
/// key and an instance through the pool takes one at once, as the battle's asset service does.
/// </summary>
internal sealed class PendingAssets : IAssetService
{
    private readonly SceneWorld _world;
    private readonly Dictionary<string, Func<SceneWorld, SceneObject?>> _makers = new();
    private readonly Dictionary<string, Stack<SceneObject>> _pooled = new();
    public readonly List<(string Key, TaskCompletionSource<SceneObject?> Load)> Loads = new();

    public PendingAssets(SceneWorld world) => _world = world;

    public void Define(string key, Func<SceneWorld, SceneObject?> make) => _makers[key] = make;

    public Task<SceneObject?> InstantiateAsync(string key, bool autoActive, bool usePool)
    {
        if (usePool && _pooled.TryGetValue(key, out var waiting) && waiting.Count > 0)
        {
            var pooled = waiting.Pop();
            if (autoActive)
                pooled.SetActive(true);
            return Task.FromResult<SceneObject?>(pooled);
        }
        var load = new TaskCompletionSource<SceneObject?>();
        Loads.Add((key, load));
        return load.Task;
    }

    /// <summary>Completes the oldest pending load with a new instance of its key.</summary>
    public SceneObject? CompleteNext()
    {
        var (key, load) = Loads[0];
        Loads.RemoveAt(0);
        var made = _makers.TryGetValue(key, out var make) ? make(_world) : null;
        load.SetResult(made);
        return made;
    }

    public SceneObject? Instantiate(string key, bool autoActive, bool usePool) => null;
    public ObjectTemplate? Load(string key) => null;
    public void Preload(string key, int number, Action<SceneObject>? prepare = null)
    {
        if (!_makers.TryGetValue(key, out var make))
            return;
        if (!_pooled.TryGetValue(key, out var waiting))
            _pooled[key] = waiting = new Stack<SceneObject>();
        for (var i = 0; i < number && make(_world) is { } made; i++)
        {
            prepare?.Invoke(made);
            made.SetActive(false);
            waiting.Push(made);
        }
    }
    public string? GetString(string key) => null;
    public void Cleanup() { }
}
