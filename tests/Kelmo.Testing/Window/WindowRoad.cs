using System;
using System.IO;
using System.Linq;
using KelmoBoot;
using KelmoEngine;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Timing;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Rendering;
using KelmoLogic;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Core;
using KelmoLogic.Games.RollJump;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using KelmoMono;
using KelmoMono.Ui;
using Xunit;

namespace Kelmo.Testing.Window;

/// <summary>
/// The program in a window over the repository's assets, as the desktop process starts it in the offline
/// play mode, with the mouse driven by the caller: the window tests' road and the window benchmarks'.
/// Frames run without pacing; game time may be sped up so a round takes seconds.
/// </summary>
public sealed class WindowRoad : IDisposable
{
    public const int Width = 1024;
    public const int Height = 473;

    private readonly string _dataFolder;
    private readonly bool _keepFolder;

    /// <param name="setting">The start's setting; default: the offline play mode.</param>
    /// <param name="width">The window's width; the tests' small window by default, the design size for a benchmark.</param>
    /// <param name="dataFolder">The data folder of an earlier start, kept afterwards; none makes a fresh one, removed at the end.</param>
    /// <param name="configure">Changes the start's environment (the web API's address, WeChat) before the entry runs.</param>
    public WindowRoad(GlobalSetting? setting = null, int width = Width, int height = Height, string? dataFolder = null, Action<BootEnvironment>? configure = null)
    {
        KelmoLogic.MessageProcessors.BattleSessionEnvironment.ClearInstalled();
        _keepFolder = dataFolder != null;
        _dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "kelmo-window-road-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataFolder);
        Host = new WindowHost(new WindowHostOptions
        {
            Width = width,
            Height = height,
            Resizable = false,
            Audio = false,
            Unthrottled = true,
            Runtime = ProgramStart.Runtime(_dataFolder, Input),
        });
        var catalogue = AssetCatalogue.Open(Host.Runtime.World, UIPackageFiles.FindAssetsFolder());
        // No sound device in a test: the mix runs on the clock, so what plays still has a spectrum.
        _playback = new KelmoEngine.Audio.MixerPlayback(Mixer, Host.Runtime.Loop, Host.Runtime.Clock, useDevice: false);
        Env = new BootEnvironment(Host.Runtime, catalogue, root => new RaylibUiLayer(Host, root))
        {
            Audio = new KelmoMono.Audio.MixerAudioOutput(Mixer),
            LogFolder = Path.Combine(_dataFolder, "logs"),
            GlobalSetting = setting ?? new GlobalSetting { playMode = PlayMode.Offline },
        };
        configure?.Invoke(Env);
        Main.MainEntryPoint(Env);
    }

    public InjectedInput Input { get; } = new();
    public KelmoEngine.Audio.AudioMixer Mixer { get; } = new();
    private readonly KelmoEngine.Audio.MixerPlayback _playback;
    public WindowHost Host { get; }
    public BootEnvironment Env { get; }
    public KelmoGameManager Games => KelmoGameManager.shareInstance!;
    public bool InLobby => Games.GetCurrentGame() is LobbyScene;
    public IGameSimulator? Battle => Games.GetCurrentGameSimulator();

    public T? Window<T>() where T : BaseWindow => UIMgr.shareInstance.Get<T>();

    public bool Showing<T>() where T : BaseWindow => UIMgr.shareInstance.IsShowing<T>();

    /// <summary>Game time runs this many times faster than real time; the UI keeps real time.</summary>
    public double TimeScale
    {
        get => Host.Runtime.Clock.TimeScale;
        set => Host.Runtime.Clock.TimeScale = value;
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds; fails once <paramref name="seconds"/> of real time and
    /// as much game time have passed. A loaded machine draws fewer frames and game time falls behind the
    /// clock, so the wait is not cut short by the load; ten times the bound in real time ends it anyway.
    /// </summary>
    public void Until(Func<bool> done, double seconds, string what)
    {
        var start = DateTime.UtcNow;
        var gameEnd = Host.Runtime.Clock.Time + seconds;
        while (!done())
        {
            var real = (DateTime.UtcNow - start).TotalSeconds;
            Assert.False(real > seconds && Host.Runtime.Clock.Time > gameEnd || real > seconds * 10, $"not {what} after {seconds} s");
            Assert.False(Host.IsFinished, "the window closed");
            Host.Step();
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Play(double seconds)
    {
        var end = Host.Runtime.Clock.Time + seconds;
        Until(() => Host.Runtime.Clock.Time >= end, seconds / Math.Max(TimeScale, 0.01) + 30, $"{seconds} s on");
    }

    /// <summary>
    /// Waits, as a person would, until nothing covers the object's middle (a curtain or a mask may still
    /// be going), then moves the mouse there, presses and releases, a frame each.
    /// </summary>
    public void Click(UiObject target, double seconds = 10)
    {
        var root = UiRoot.inst ?? throw new InvalidOperationException("no UI root");
        var point = target.LocalToRoot(target.size / 2);
        UiObject? hit = null;
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!Reaches(hit = root.HitTestAt(point), target))
        {
            Assert.True(DateTime.UtcNow < end, $"{target.name} is not what a click at its middle reaches (got {Chain(hit)})");
            Host.Step();
        }
        var screen = point * root.contentScale;
        Input.MoveMouse(screen.X, screen.Y);
        Host.Step();
        Input.PressMouse();
        Host.Step();
        Input.ReleaseMouse();
        Host.Step();
    }

    private static bool Reaches(UiObject? hit, UiObject target)
    {
        for (var o = hit; o != null; o = o.parent)
        {
            if (o == target)
                return true;
        }
        return false;
    }

    private static string Chain(UiObject? o)
    {
        var names = new System.Collections.Generic.List<string>();
        for (; o != null; o = o.parent)
            names.Add(o.name);
        return names.Count == 0 ? "nothing" : string.Join(" < ", names);
    }

    /// <summary>The rectangle an object covers on the screen, in pixels.</summary>
    public static (int x, int y, int w, int h) ScreenRect(UiObject target)
    {
        var scale = (UiRoot.inst ?? throw new InvalidOperationException("no UI root")).contentScale;
        var min = target.LocalToRoot(System.Numerics.Vector2.Zero) * scale;
        var max = target.LocalToRoot(target.size) * scale;
        return ((int)min.X, (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
    }

    public static UiObject Child(BaseWindow window, string name) =>
        window.contentPane?.GetChild(name) ?? throw new InvalidOperationException($"{window} has no {name}");

    public static UiButton OfflineRow(WindowRoad road, string game)
    {
        var window = road.Window<LobbyOfflineWindow>()!;
        var list = (UiList)Child(window, "listGames");
        // The list makes rows only for the games in view: scroll the game's into it, and let a frame lay it out.
        list.ScrollToView(window.gameNames.ToList().FindIndex(g => g.name == game));
        road.Host.Step();
        var row = Enumerable.Range(0, list.numChildren).Select(list.GetChildAt).OfType<UiButton>().FirstOrDefault(b => b.title == game);
        Assert.True(row != null, $"the offline list has a {game} row");
        return row!;
    }

    /// <summary>From the start, through the lobby's offline list, into a running RollJump round.</summary>
    public void EnterRollJump()
    {
        Until(() => InLobby && Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        Click(OfflineRow(this, "RollJump"));
        Until(() => Battle is RollJumpGameSimulator { } s && s.IsRunning(), 60, "running RollJump");
    }

    public ScreenCapture Capture(string name)
    {
        var shot = Host.CaptureFrame();
        Screenshots.Save(shot, "window-road-" + name);
        return shot;
    }

    public void Dispose()
    {
        TimeScale = 1;
        // Ends the scene logic or battle still running too, whose handlers later suites must not hear.
        Main.Shutdown();
        TimerScheduler.Main.CancelAll();
        // A road that ends in battle never goes back to the lobby, where the bakes would be let go.
        KelmoLogic.AvatarSystem.Skeleton.SkeletonMgr.ClearSkeletonCache();
        _playback.Dispose();
        Host.Dispose();
        EngineTime.Install(new ManualClock());
        try
        {
            if (!_keepFolder)
                Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

}
