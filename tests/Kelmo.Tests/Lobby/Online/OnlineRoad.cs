using System;
using System.Linq;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Login;
using KelmoEngine;
using KelmoEngine.Ui;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Business.Login;
using KelmoLogic.UI.Window;
using KelmoMono;

namespace Kelmo.Tests.Lobby.Online;

/// <summary>
/// The program started online on the headless host against the local servers (every script),
/// driven by the mouse. Between frames it waits a moment for the servers, so a slow loopback on a
/// loaded machine still answers before the links' connect time-out runs out in game time.
/// </summary>
internal sealed class OnlineRoad : IDisposable
{
    private static readonly TimeSpan FramePace = TimeSpan.FromMilliseconds(15);

    private readonly bool _ownServers;

    /// <param name="servers">Servers shared with another road; none starts its own.</param>
    /// <param name="dataFolder">The data folder of an earlier run; none for a fresh install.</param>
    public OnlineRoad(LocalServerSet? servers = null, string? dataFolder = null, Action<Shell.Startup.StartupHarness>? beforeStart = null)
    {
        _ownServers = servers == null;
        Servers = servers ?? LocalServerSet.Start(ServerScripts.All);
        try
        {
            Road = new OfflineRoad(new GlobalSetting { playMode = PlayMode.Online, useRandomDevice = false }, h =>
            {
                h.Env.UrlBase = Servers.Web.BaseAddress.ToString();
                beforeStart?.Invoke(h);
            }, dataFolder);
        }
        catch
        {
            if (_ownServers)
                Servers.Dispose();
            throw;
        }
    }

    public LocalServerSet Servers { get; }
    public OfflineRoad Road { get; }
    public LoginWorld World => Servers.Shared<LoginWorld>();
    public WebConfig Config => Servers.Shared<WebConfig>();

    public bool InLogin => Road.Games.GetCurrentGame() is LoginScene;

    /// <summary>In the lobby with its window up and the curtain lifted.</summary>
    public bool LobbyReady => Road.InLobby && Road.Showing<LobbyWindow>() && !Road.Showing<MaskWindow>();

    /// <summary>
    /// Frames until <paramref name="done"/>; each frame waits up to a moment for the servers to say something.
    /// Gives up once <paramref name="maxFrames"/> frames and as many frame paces of real time have passed:
    /// on a loaded machine loading and the servers' threads lag, so frames alone would run out early.
    /// </summary>
    public int Until(Func<bool> done, int maxFrames = 900)
    {
        long heard = Heard();
        var bound = FramePace * maxFrames;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < maxFrames || clock.Elapsed < bound; i++)
        {
            if (done())
                return i;
            Road.Harness.Host.Step();
            Servers.Game.Changed.WaitUntil(() => Heard() != heard, FramePace);
            heard = Heard();
        }
        throw new TimeoutException($"not done after {maxFrames} frames; PS {Servers.Platform.Log.Describe(8)} | GS {Servers.Game.Log.Describe(8)}");
    }

    public void Click(UiObject target) => Road.Click(target);

    /// <summary>Logs in by WeChat, a newcomer choosing on the way, and waits until a person can act in the lobby.</summary>
    public void LogIn()
    {
        OnlineLogin.ToLobby(Road, done => Until(done));
        Until(() => LobbyReady);
    }

    private long Heard() => Servers.Servers.Sum(s => s.Log.Total) + Servers.Web.Requests.Count;

    public void Dispose()
    {
        Road.Dispose();
        if (_ownServers)
            Servers.Dispose();
    }
}
