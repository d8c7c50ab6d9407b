using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoLogic.CachePool;
using KelmoLogic.Core.Controller;
using KelmoLogic.UI.Battle;
using Kelmo.Tests.Battle.Sample;
using Kelmo.Testing.Battle;

namespace Kelmo.Tests.UI;

/// <summary>The scene objects of the battle's entities, by creation index.</summary>
internal sealed class TestViewService : IViewService
{
    public readonly Dictionary<int, SceneObject> Objects = new();

    public SceneObject? GetLinkObject(int index) => Objects.TryGetValue(index, out var obj) ? obj : null;

    public void Cleanup() { }
}

/// <summary>
/// A battle's HUD and player bars without the simulation: the shared contexts, a battle
/// configuration, the HUD window over a camera, and timers on a manual clock.
/// </summary>
internal sealed class HudPlayerBarFixture : IDisposable
{
    public readonly HudFixture Hud = new(showWindow: false);
    public readonly IdleSimulator Simulator = new();
    public readonly TestViewService View = new();
    public readonly ManualClock TimerClock = new();
    public readonly TimerScheduler Timers;
    public readonly HudController HudController;
    public readonly PlayerInfoHudController Bars;

    public HudPlayerBarFixture(string config, bool waitForWindow = true)
    {
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        CacheManager.Reset();
        Timers = new TimerScheduler(TimerClock);
        Simulator.GetServices().Register(View, true);
        Simulator.GetServices().Register(TextConfig.Create(config), true);
        HudController = new HudController(5.5f, () => Simulator, () => Hud.Camera);
        Bars = new PlayerInfoHudController(float.MaxValue, Timers, () => Simulator);
        HudController.Initialize();
        Bars.Initialize();
        if (waitForWindow)
            WaitForWindow();
    }

    public void WaitForWindow()
    {
        for (var i = 0; i < 10 && HudController.hudWindow == null; i++)
            Hud.Ui.Frames();
        if (HudController.hudWindow == null)
            throw new InvalidOperationException("HudWindow did not open");
    }

    public GameContext Game => Contexts.sharedInstance.game;
    public ActorContext Actors => Contexts.sharedInstance.actor;

    /// <summary>A player whose character is loaded, at a place of the scene, with an actor of its own.</summary>
    public GameEntity Player(uint actorId, bool local = false, int? lives = null, int? hp = null, Vector3 at = default)
    {
        var actor = Actors.CreateEntity();
        actor.AddActorId(actorId);
        if (lives is { } l)
            actor.AddLifeLeft(l);
        var e = Game.CreateEntity();
        e.AddActorId(actorId);
        e.isLocalPlayer = local;
        if (hp is { } h)
            e.AddHp(h);
        var obj = Hud.World.CreateObject("Player" + actorId);
        obj.Transform.Position = at;
        View.Objects[e.creationIndex] = obj;
        e.isAssetLoaded = true;
        return e;
    }

    /// <summary>The tick's component events, as the battle delivers them.</summary>
    public void Deliver() => EventCenter.shareInstance.DispatchAllComponentEvents();

    /// <summary>A frame: time passes, timers fire, controllers update, the HUD projects.</summary>
    public void Frame(double seconds = 1 / 30.0)
    {
        TimerClock.Advance(seconds);
        Timers.Tick();
        Bars.Update((float)seconds);
        Hud.Ui.Frames();
    }

    public Hud Container => (Hud)HudController.hudWindow!.hud;

    public void Dispose()
    {
        Bars.Terminate();
        HudController.Terminate();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        Contexts.sharedInstance.Reset();
        CacheManager.Reset();
        Hud.Dispose();
    }
}
