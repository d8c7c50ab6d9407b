/*
 * Gives session tests a controllable world: a recording game manager, a log collector, and an
 * environment that plugs both clock and settings into the static BattleSessionEnvironment.
 * Constructing SessionEnvironment installs its own timers, game manager, date and scratch folder;
 * disposing it puts defaults back. Because that state is static, tests using it must not overlap,
 * and sessions must be created while the environment is alive.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using Kelmo.Testing;
using KelmoEngine;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;

namespace Kelmo.Tests.Battle.Session;

/// <summary>A game manager that records switches and knows the games a test names.</summary>
internal sealed class FakeGameManager : IBattleGameManager
{
    public readonly List<(uint Game, uint Scene)> Switches = new();
    public readonly HashSet<uint> Known = new();
    public uint GameId;
    public uint SceneId;
    public IGameSimulator? Simulator { get; set; }

    public event Action<uint, uint>? BeforeGameChanged;
    public event Action<uint, uint>? AfterGameChanged;

    public uint GetCurrentGameId() => GameId;
    public uint GetCurrentSceneId() => SceneId;
    public IGameSimulator? GetCurrentGameSimulator() => Simulator;
    public void LoadingAndSwitchGame(uint gameId, uint sceneId) => SwitchGame(gameId, sceneId);

    /// <summary>
    /// Records the request first, so a switch to a game missing from Known still shows in Switches
    /// but changes no id and raises no event. With GameId 4 and only 4 known, SwitchGame(3, 1) adds
    /// (3, 1) and leaves GameId at 4.
    /// </summary>
    public void SwitchGame(uint gameId, uint sceneId)
    {
        Switches.Add((gameId, sceneId));
        if (!Known.Contains(gameId))
            return;
        var previous = GameId;
        // Handlers of this event still read the old ids from the manager; those of
        // AfterGameChanged read the new ones. A handler may call SwitchGame again, which nests
        // inside this call and lands later in Switches.
        BeforeGameChanged?.Invoke(previous, gameId);
        GameId = gameId;
        SceneId = sceneId;
        AfterGameChanged?.Invoke(previous, gameId);
    }
}

/// <summary>Lines logged on the test's own thread.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the level that was set
    /// before the capture raised it.
    /// </summary>
    private readonly int _level = Log.LogSeverityLevel;
    public readonly List<(LogSeverity Severity, string Text)> Lines = new();

    public LogCapture()
    {
        Log.LogSeverityLevel = Log.AllSeverities;
        Log.OnMessage += OnMessage;
    }

    public bool Has(LogSeverity severity, string text) => Lines.Exists(l => l.Severity == severity && l.Text == text);

    public void Dispose()
    {
        Log.OnMessage -= OnMessage;
        Log.LogSeverityLevel = _level;
    }

    private void OnMessage(object? sender, LogEventArgs args)
    {
        // The log event is static and also delivers lines from other threads. Those are dropped,
        // so a test can't assert on a line that a worker thread logged.
        if (Environment.CurrentManagedThreadId == _thread)
            lock (Lines)
                Lines.Add((args.LogSeverity, args.Message));
    }
}

/// <summary>Installs a batch-style environment for one test and restores the defaults afterwards.</summary>
internal sealed class SessionEnvironment : IDisposable
{
    public readonly ManualTime Time = new();
    public readonly TimerScheduler Timers;
    public readonly FakeGameManager Games = new();
    public readonly ScratchFolder Dir = new("kelmo-session");
    public readonly KelmoLogic.BatchMode.BatchModeHookGlobalSetting Setting = new();
    public DateTime Now = new(2026, 12, 26, 9, 30, 0);

    public SessionEnvironment()
    {
        Timers = new TimerScheduler(Time);
        Setting.replayFileDir = System.IO.Path.Combine(Dir.Path, "replays");
        BattleSessionEnvironment.GlobalSetting = Setting;
        BattleSessionEnvironment.GameManager = Games;
        BattleSessionEnvironment.Timers = Timers;
        // The lambda reads the field at each call, so a test that assigns Now later moves the
        // session's date too.
        BattleSessionEnvironment.Now = () => Now;
        BattleSessionEnvironment.DataFolder = () => Dir.Path;
    }

    /// <summary>A started battle session in <paramref name="mode"/> on this environment's settings and timers.</summary>
    public BattleMsgProc Session(PlayMode mode, Contexts contexts)
    {
        // The mode goes into the one Setting object that is handed to each session, so a second
        // call with another mode also changes the setting the first session holds.
        Setting.playMode = mode;
        var links = new ServerLinkServices(EventCenter.shareInstance, Timers, null);
        var session = new BattleMsgProc(new BattleServer(new KelmoEngine.Network.KelmoTcpClient("BS"), true, links), Setting, Timers)
        {
            battleContexts = contexts,
        };
        session.Initialize();
        return session;
    }

    /// <summary>Moves game time and fires what is due.</summary>
    public void Advance(double seconds)
    {
        // Step and clock are both moved before the tick, so due timers see the new time.
        // Advance(1.0) is a single tick with a delta of one second, not thirty small ones.
        Time.DeltaTime = seconds;
        Time.Time += seconds;
        Timers.Tick();
    }

    public void Dispose()
    {
        // Scene components of later tests reach the battle through the installed game manager.
        Games.Simulator = null;
        // A processor set made later builds its battle session in the installed setting's play mode.
        BattleSessionEnvironment.ClearInstalledSetting();
        // The static timers, date and folder stop referring to this instance before the scratch
        // folder is disposed at the end.
        BattleSessionEnvironment.Timers = TimerScheduler.Main;
        BattleSessionEnvironment.Now = () => DateTime.Now;
        BattleSessionEnvironment.DataFolder = () => AppDataFolder.Path;
        KelmoLogic.Utils.ReplayMgr.ForgetEntered();
        GameUserDataCenter.shareInstance.Dispose();
        Dir.Dispose();
    }
}
