/*
 * Builds a small battle scene without a simulation running: eight entities linked to scene objects
 * on a ring, a camera, and the two HUD controllers that follow them. Setup initializes the
 * controllers, waits for the HUD window, creates the players and refuses to go on without eight
 * bars. Frame moves characters and camera first and then updates the bar controller and the UI
 * root, so both work on this frame's positions. The entity contexts and the event centre are
 * shared statics, cleared at both ends of a run.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoEngine.Ui;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Services;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;
using KelmoState;

namespace Kelmo.Benchmarks.Ui;

/// <summary>
/// One frame of the battle HUD over eight players with hit-point bars: the player-bar controller
/// places every bar above its character, then the HUD window projects the views through the camera.
/// </summary>
[MemoryDiagnoser]
public class HudBenchmark
{
    private UiRoot _root = null!;
    private SceneWorld _world = null!;
    private SceneCamera _camera = null!;
    private readonly LinkedViews _views = new();
    private readonly IdleSimulator _simulator = new();
    private readonly List<SceneObject> _characters = new();
    private HudController _hud = null!;
    private PlayerInfoHudController _bars = null!;
    private int _frame;

    /// <summary>Whether the characters run about (every bar re-projected) or stand still (only the checks).</summary>
    [Params(true, false)]
    public bool Moving { get; set; }

    /// <summary>Whether the camera moves every frame, which re-projects every bar.</summary>
    [Params(true, false)]
    public bool CameraMoving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = ShippedUi.OpenRoot();
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        _world = new SceneWorld(new ManualClock(), "Battle");
        _camera = _world.CreateObject("Main Camera").AddComponent<SceneCamera>();
        _camera.Transform.Position = new Vector3(0, 12, -14);
        // From (0, 12, -14) the ring's centre lies atan(12/14), about 0.71 rad, below the
        // horizontal, so this tilt aims a camera looking along +Z almost at it.
        _camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        var services = _simulator.GetServices();
        services.Register(_views, true);
        services.Register(new ConfigService(new OneFile(), new[] { "cfg" }), true);
        UIMgr.shareInstance.Initialize(null);
        _hud = new HudController(5.5f, () => _simulator, () => _camera);
        // Nothing advances this scheduler's clock, so no time passes for the bars' timers during
        // the run.
        _bars = new PlayerInfoHudController(float.MaxValue, new TimerScheduler(new ManualClock()), () => _simulator);
        _hud.Initialize();
        _bars.Initialize();
        // The window may need some updates before it exists; ten are allowed, and the check
        // further down catches a failure.
        for (var i = 0; i < 10 && _hud.hudWindow == null; i++)
            _root.Update(1f / 30);
        for (uint actor = 1; actor <= 8; actor++)
        {
            Contexts.sharedInstance.actor.CreateEntity().AddActorId(actor);
            var e = Contexts.sharedInstance.game.CreateEntity();
            e.AddActorId(actor);
            e.AddHp(2);
            e.isLocalPlayer = actor == 1;
            var obj = _world.CreateObject("Player" + actor);
            // The link is stored before isAssetLoaded is raised, so code reacting to the flag can
            // already find the object by the entity's creationIndex.
            _views.Links[e.creationIndex] = obj;
            _characters.Add(obj);
            e.isAssetLoaded = true;
        }
        // the others' bars come with their hits
        EventCenter.shareInstance.DispatchAllComponentEvents();
        // Without this check a HUD lacking bars would still give timings, only far too good ones.
        if (_hud.hudWindow == null || _bars.barCount != 8)
            throw new InvalidOperationException("The HUD did not come up with eight bars");
        for (var i = 0; i < 200; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bars.Terminate();
        _hud.Terminate();
        UIMgr.shareInstance.Terminate();
        _root.Dispose();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        Contexts.sharedInstance.Reset();
    }

    [Benchmark]
    public int Frame()
    {
        _frame++;
        for (var i = 0; i < _characters.Count; i++)
        {
            // Steps of π/4 spread the eight characters evenly round the circle. Moving adds 0.05
            // rad a frame, a full turn in about 126 frames; otherwise the same positions are
            // written again each time.
            var angle = (Moving ? _frame * 0.05f : 0) + i * MathF.PI / 4;
            _characters[i].Transform.Position = new Vector3(MathF.Cos(angle) * 6, 0, MathF.Sin(angle) * 6);
            _characters[i].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }
        if (CameraMoving)
            _camera.Transform.Position = new Vector3(MathF.Sin(_frame * 0.01f), 12, -14);
        _bars.Update(1f / 30);
        _root.Update(1f / 30);
        return _bars.barCount;
    }

    private sealed class OneFile : ITextAssetSource
    {
        public string? GetString(string key) =>
            "[{ \"lifeHUDType\": 1, \"lifeHP\": 3, \"otherPlayerHudVisableTime\": 100000 }]";
    }
}
