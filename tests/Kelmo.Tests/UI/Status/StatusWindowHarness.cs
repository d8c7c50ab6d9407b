using System;
using System.Collections.Generic;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Battle.Sample;
using Kelmo.Tests.UI.Battle;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;

namespace Kelmo.Tests.UI.Status;

/// <summary>Records what the windows ask the battle's audio to play.</summary>
internal sealed class RecordingAudio : IAudioService
{
    public readonly List<string> Played = new();

    public void EnableBgm(bool enable) { }
    public void EnableSfx(bool enable) { }
    public bool IsBgmEnable() => true;
    public bool IsSfxEnable() => true;
    public void SetBgmVolume(float volume) { }
    public void SetSfxVolume(float volume) { }
    public float GetBgmVolume() => 1;
    public float GetSfxVolume() => 1;
    public void PlayBgmWithConfig(string name) => Played.Add("bgm:" + name);
    public void PlayOneShotWithConfig(string name) => Played.Add("config:" + name);
    public void PlayOneShotWithConfig(string name, FixVector3 position) => Played.Add("config:" + name);
    public void PlayBgm(string clipName) => Played.Add("bgm:" + clipName);
    public void PlayOneShot(string clipName) => Played.Add(clipName);
    public void PlayOneShot(string clipName, FixVector3 position) => Played.Add(clipName);
    public void Cleanup() { }
}

/// <summary>
/// The battle windows over a battle that is only its state: the shared contexts with a tick at
/// 40 per second, a configuration, recorded audio, frame timers on a manual clock, a roster, and
/// frames as the program runs them. Owns the shared contexts, event centre and clock while it runs.
/// </summary>
internal sealed class StatusWindowHarness : IDisposable
{
    public const int TickRate = 40;

    public readonly BattleWindowHarness Battle = new();
    public readonly RecordingAudio Audio = new();
    public readonly ManualClock Clock = new();
    public readonly TimerScheduler Timers;
    private readonly TimerScheduler _savedTimers;
    private readonly ITimeSource _savedTime;

    public StatusWindowHarness(string settings = "")
    {
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        GameUserDataCenter.shareInstance.ClearUserInfos();
        _savedTime = EngineTime.Source;
        EngineTime.Install(Clock);
        Timers = new TimerScheduler(Clock);
        _savedTimers = BattleSessionEnvironment.Timers;
        BattleSessionEnvironment.Timers = Timers;
        var services = Battle.Link.simulator!.GetServices();
        services.Register(TextConfig.Create(settings.Length == 0 ? "{}" : settings), true);
        services.Register(Audio, true);
    }

    public UIMgr Mgr => Battle.Ui.Mgr;
    public ServiceContainer Services => Battle.Link.simulator!.GetServices();
    public GameStateContext GameState => Contexts.sharedInstance.gameState;

    public T Show<T>() where T : BaseWindow, new() => Battle.Show<T>();

    /// <summary>The simulation stands at this tick.</summary>
    public void AtTick(uint tick) => GameState.ReplaceTick(tick, TickRate);

    /// <summary>The tick's component events, as the battle delivers them.</summary>
    public void Deliver() => EventCenter.shareInstance.DispatchAllComponentEvents();

    /// <summary>Frames of 1/30 s: the clock, the timers, then input, the UI package and the windows.</summary>
    public void Frame(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Clock.Advance(1.0 / 30);
            Timers.Tick();
            Battle.Frame();
        }
    }

    public void AddUser(uint actorId, string name) => GameUserDataCenter.shareInstance.AddUser(actorId, name, actorId);

    public void Dispose()
    {
        Battle.Dispose();
        BattleSessionEnvironment.Timers = _savedTimers;
        EngineTime.Install(_savedTime);
        GameUserDataCenter.shareInstance.ClearUserInfos();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        Contexts.sharedInstance.Reset();
    }
}
