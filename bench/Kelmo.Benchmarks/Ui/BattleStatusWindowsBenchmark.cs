/*
 * Drives the status windows with a virtual clock and a pretend simulation, and measures one such
 * frame. Setup replaces shared statics (engine time, entity contexts, user data, window links, the
 * text formatter) and shows the windows. Frame then writes the tick state, updates the UI and
 * records the drawing, and Cleanup puts the statics back or clears them. Setup calls Frame itself,
 * so the frame counter and the clock are already far along when measuring starts. BenchLink joins
 * the two sides: the windows get from it the same simulator that Frame writes to.
 */
using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoEngine.Ui;
using KelmoLogic.Core;
using KelmoLogic.Services;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;
using KelmoState;

namespace Kelmo.Benchmarks.Ui;

/// <summary>
/// One frame of the battle's status windows while the simulation runs at 40 ticks a second under
/// 60 frames: the count-down counting, the time left with the remaining players, the spectator
/// banner with the emoji picker, the idle message feed, and optionally the debug overlay, whose
/// tick and hash lines change with every tick. Then the drawing.
/// </summary>
[MemoryDiagnoser]
public class BattleStatusWindowsBenchmark
{
    private const string Settings = """
        [{ "startCountDownTime": 50, "roundTime": 90, "isShowRemainActorNumber": true,
           "watchExpression": ["1f600", "1f602", "1f604", "1f60d"], "watchCd": 3, "watchTime": 1.5, "watchMax": 5, "watchV": 2, "killWatch": 2 }]
        """;

    private UiRoot _root = null!;
    private readonly BenchLink _link = new();
    private readonly UiDrawRecorder _recorder = new();
    private readonly ManualClock _clock = new();
    /// <summary>
    /// The time source found at Setup; EngineTime is static, so Cleanup has to hand it back.
    /// </summary>
    private ITimeSource _savedTime = null!;
    private int _frame;

    /// <summary>Whether the debug overlay shows too.</summary>
    [Params(false, true)]
    public bool Debug { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = ShippedUi.OpenRoot();
        _savedTime = EngineTime.Source;
        EngineTime.Install(_clock);
        Contexts.sharedInstance.Reset();
        GameUserDataCenter.shareInstance.ClearUserInfos();
        for (uint actor = 1; actor <= 8; actor++)
        {
            GameUserDataCenter.shareInstance.AddUser(actor, "player " + actor, actor);
            Contexts.sharedInstance.actor.CreateEntity().AddActorId(actor);
        }
        // Registered before a window is shown, so the settings are there for the first read. Texts
        // ignores its key, so "cfg" need not name a real file.
        _link.simulator.GetServices().Register(new ConfigService(new Texts(Settings), new[] { "cfg" }), true);
        BattleWindowLink.current = _link;
        DebugWindowLink.current = _link;
        // Drops the text id and joins the first two arguments, so 3 and 8 become "3/8";
        // string.Format throws if a call brings fewer than two.
        UIServices.translateFormat = (id, args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", args);
        var gameState = Contexts.sharedInstance.gameState;
        gameState.ReplaceTick(0, 40);
        gameState.ReplaceGameStartTick(0);
        gameState.ReplaceHashCode(0);
        UIMgr.shareInstance.Initialize(null);
        UIMgr.shareInstance.Show<CountDownWindow>();
        UIMgr.shareInstance.Show<TimeLeftWindow>();
        UIMgr.shareInstance.Show<WatchwarWindow>();
        UIMgr.shareInstance.Show<EmojiGoWindow>();
        if (Debug)
            UIMgr.shareInstance.Show<DebugWindow>();
        // two passes over the 40 s the frames cycle through: every second's text is made by then
        for (var i = 0; i < 2 * 2400 + 10; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BattleWindowLink.current = BattleWindowLink.session;
        DebugWindowLink.current = DebugWindowLink.session;
        UIServices.translateFormat = KelmoEngine.Localization.Translator.Translate;
        UIMgr.shareInstance.Terminate();
        _root.Dispose();
        EngineTime.Install(_savedTime);
        EventCenter.shareInstance.CleanupAllComponentEvents();
        GameUserDataCenter.shareInstance.ClearUserInfos();
        Contexts.sharedInstance.Reset();
    }

    [Benchmark]
    public int Frame()
    {
        _frame++;
        // 40 ticks under 60 frames, over 40 seconds of round and again
        var gameState = Contexts.sharedInstance.gameState;
        // Integer division: frames 1 to 6 give ticks 0, 1, 2, 2, 3, 4, so one frame in three
        // brings no new tick and skips the block below. Frame 2400 reaches 1600, which wraps to 0.
        var tick = (uint)(_frame * 2 / 3 % 1600);
        if (tick != gameState.tick.currentTick)
        {
            gameState.ReplaceTick(tick, 40);
            // The L makes the product 64 bits wide: tick 1599 gives about 4.2 trillion, which 32
            // bits could not hold. Each tick of the cycle thus gets its own hash.
            gameState.ReplaceHashCode(tick * 2654435761L);
            _link.simulator.confirmTick = tick + 2;
        }
        // The same 1/60 s goes to the clock and to the UI update, so code reading either sees time
        // pass at one rate.
        _clock.Advance(1.0 / 60);
        _root.Update(1f / 60);
        UIMgr.shareInstance.Update();
        _recorder.Reset();
        _root.Draw(_recorder);
        return _frame;
    }

    private sealed class Texts : ITextAssetSource
    {
        private readonly string _text;
        public Texts(string text) => _text = text;
        public string? GetString(string key) => _text;
    }

    private sealed class BenchLink : IBattleWindowLink, IDebugWindowLink
    {
        /// <summary>
        /// Typed as the concrete class so that Setup can reach its services and Frame its
        /// confirmTick; both interfaces hand out this one object.
        /// </summary>
        public readonly IdleSimulator simulator = new() { averageDt = 0.004f };
        IGameSimulator? IBattleWindowLink.simulator => simulator;
        IGameSimulator? IDebugWindowLink.simulator => simulator;
        /// <summary>
        /// Has to be one of the actors 1 to 8 that Setup creates, just as userCount matches their
        /// number.
        /// </summary>
        public uint localActorId => 3;
        public int userCount => 8;
        public bool isDebugMode => true;
        public bool hasBattleServer => true;
        public bool isBattleServerConnected => true;
        public uint battleServerLatency => 35;
        public IReadOnlyDictionary<string, double>? systemDurations => null;
        public IReadOnlyDictionary<string, double>? businessDurations => null;
        public void CommitJoystickCommandData(byte data, uint actorId) { }
        public void CommitButtonCommandData(byte mask, uint actorId) { }
        public void CommitEmojiCommandData(string emojiCode) { }
        public void DisconnectBattleServer() { }
        public void LeaveToLobby() { }
        public void SendGmCommand(string command) { }
    }
}
