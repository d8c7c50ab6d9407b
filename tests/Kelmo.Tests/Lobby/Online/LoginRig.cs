using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing;
using Kelmo.Testing.Net;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Login;
using Kelmo.Tests.Server;
using KelmoEngine;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Network;
using KelmoEngine.Timing;
using KelmoLogic.Business;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using Xunit;

namespace Kelmo.Tests.Lobby.Online;

/// <summary>
/// The twenty processors of an online run over the real platform and game links, against the local
/// servers with the login scripts. Game time moves only when a test advances it, so a loaded machine's
/// slow connect never meets a time-out it did not ask for. The notices, the wait indicator and the
/// normal events the processors raise are recorded.
/// </summary>
internal sealed class LoginRig : IDisposable
{
    public static readonly TimeSpan Wait = FakeServer.DefaultWait;

    private readonly bool _ownServers = true;
    private readonly ScratchFolder _scratch = new("rig");

    public LoginRig(params IServerScript[] scripts)
        : this(LocalServerSet.Start(scripts.Length == 0 ? ServerScripts.All : scripts))
    {
    }

    /// <summary>A rig on servers that another rig shares: the first one's owner disposes them.</summary>
    public LoginRig(LocalServerSet servers, bool ownServers = true)
    {
        _ownServers = ownServers;
        Servers = servers;
        Timers = new TimerScheduler(Clock);
        Services = new ServerLinkServices(Events, Timers, ModalWait, Notices);
        Assert.True(Procs.Initialize(Platform, Game, Battle, Verify, PlayMode.Online, Services));
        // The battle session takes its play mode from the installed setting, not from the links: one a batch test left installed would make it local.
        Assert.IsType<KelmoLogic.MessageProcessors.MsgProcProxy.BattleMsgProcRemoteProxy>(Procs.GetMsgProc<BattleMsgProc>()!.battleProxy);
        // A rig has no game manager of its own: the shared one belongs to whichever road runs beside it.
        Procs.GetMsgProc<CompetitionMsgProc>()!.games = null;
        // Nor the program's preferences and usage reports: a test running beside it may be writing them, and a
        // throw in the match answer's bookkeeping would skip the battle connection that follows it.
        GameProc.preferences = new PlayerPreferences(_scratch.Path);
        GameProc.report = static (_, _) => { };
        PlatformProc.deviceId = "rig-device-" + Guid.NewGuid().ToString("N")[..8];
        foreach (var id in new[] { NormalEventId.GAME_SERVER_LOGIN_SUCCESS, NormalEventId.SERVER_TIME_DAY_CROSSED, NormalEventId.PLATFORM_NETWORK_DISCONNECTED,
            NormalEventId.COMPETITION_MODE_UPDATED, NormalEventId.COMPETITION_STATUS_UPDATED, NormalEventId.COMPETITION_SIGNUP_FAILED, NormalEventId.COMPETITION_MATCH_FAILED })
            Events.SubscribeNormalEvent(id, payload => Raised.Add((id, payload)));
    }

    public LocalServerSet Servers { get; }
    public LoginWorld World => Servers.Shared<LoginWorld>();
    public TestClock Clock { get; } = new();
    public TimerScheduler Timers { get; }
    public EventCenter Events { get; } = new();
    public ServerLinkServices Services { get; }
    public RecordingWait ModalWait { get; } = new();
    public RecordingNotices Notices { get; } = new();
    public KelmoTcpClient Platform { get; } = new("PS");
    public KelmoTcpClient Game { get; } = new("GS");
    public FakeNetwork Battle { get; } = new();
    public FakeNetwork Verify { get; } = new();
    public MsgProcMgr Procs { get; } = new();
    public List<(int Id, object? Payload)> Raised { get; } = new();

    public PlatformMsgProc PlatformProc => Procs.GetMsgProc<PlatformMsgProc>()!;
    public GameMsgProc GameProc => Procs.GetMsgProc<GameMsgProc>()!;

    public bool LoggedIn => Raised.Any(r => r.Id == NormalEventId.GAME_SERVER_LOGIN_SUCCESS);

    /// <summary>Pumps both links (game time held) until <paramref name="done"/> holds; fails the test on the wall-clock bound.</summary>
    public void Until(Func<bool> done, string what)
    {
        var ok = NetPump.Until(Platform, () => done(), Wait, () => Game.Update());
        Assert.True(ok, $"{what}: not reached; PS {Servers.Platform.Log.Describe()} | GS {Servers.Game.Log.Describe()}");
    }

    /// <summary>Moves game and real time on by <paramref name="seconds"/> and fires what falls due.</summary>
    public void Advance(double seconds)
    {
        Clock.Frame(seconds);
        Timers.Tick();
        Platform.Update();
        Game.Update();
    }

    public void ConnectToLogin() =>
        Assert.True(PlatformProc.ConnectToLoginServer(Servers.Platform.Host, (ushort)Servers.Platform.Port));

    /// <summary>A visitor login through to the game server's answer.</summary>
    public void LogIn()
    {
        ConnectToLogin();
        Until(() => LoggedIn, "the game-server login");
    }

    public void Dispose()
    {
        Procs.Terminate();
        Platform.Reset();
        Game.Reset();
        _scratch.Dispose();
        if (!_ownServers)
            return;
        Servers.Dispose();
        Assert.Empty(Servers.Errors);
    }

    public sealed class RecordingWait : IModalWait
    {
        public readonly HashSet<string> Held = new();
        public readonly List<string> Journal = new();

        public void ShowModalWait(string uniqueKey)
        {
            Held.Add(uniqueKey);
            Journal.Add("show " + uniqueKey);
        }

        public void CloseModalWait(string uniqueKey)
        {
            Held.Remove(uniqueKey);
            Journal.Add("close " + uniqueKey);
        }
    }

    public sealed class RecordingNotices : IPlayerNotices
    {
        public readonly List<string> Toasts = new();
        public readonly List<(string Text, string Button, Action OnButton)> Boxes = new();

        public void Toast(string textId) => Toasts.Add(textId);

        public readonly List<(string Text, string Confirm, string Cancel, Action OnConfirm)> Choices = new();
        public readonly List<KeyValuePair<int, int>[]> Tips = new();

        public void MessageBox(string text, string buttonText, Action onButton) => Boxes.Add((text, buttonText, onButton));

        public void Choice(string text, string confirmText, string cancelText, Action onConfirm) => Choices.Add((text, confirmText, cancelText, onConfirm));

        public void ItemTips(IEnumerable<KeyValuePair<int, int>> content) => Tips.Add(content.ToArray());
    }
}
