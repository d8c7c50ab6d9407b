using System;
using System.Collections.Generic;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Friends;
using Kelmo.Testing.Servers.Login;
using Kelmo.Tests.Lobby.Online;
using KelmoEngine.Ui;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Window;

namespace Kelmo.Tests.UI.Social;

/// <summary>
/// The program online in its lobby (headless, driven by the mouse) with a friend logged in on a
/// client of its own, both on the local servers; every toast shown is recorded as it appears.
/// </summary>
internal sealed class SocialRoad : IDisposable
{
    public SocialRoad()
    {
        Servers = LocalServerSet.Start(ServerScripts.All);
        try
        {
            Servers.Shared<LoginWorld>().NewcomerOutfit = Lobby.Match.PlayerPair.Outfit;
            Friend = new LoginRig(Servers, ownServers: false);
            Friend.LogIn();
            Road = new OnlineRoad(Servers);
            Road.LogIn();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public LocalServerSet Servers { get; }
    public LoginRig Friend { get; } = null!;
    public OnlineRoad Road { get; } = null!;
    public FriendWorld Friends => Servers.Shared<FriendWorld>();
    public long MyId => MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.esid;
    public long FriendId => Friend.GameProc.esid;
    public string FriendName => Servers.Shared<LoginWorld>().PlayerWith(FriendId)!.Nickname;
    public RoomMsgProc FriendRoom => Friend.Procs.GetMsgProc<RoomMsgProc>()!;
    public List<string> Toasts { get; } = new();

    /// <summary>Frames (the friend's client pumped too, each toast recorded) until <paramref name="done"/>.</summary>
    public void Until(Func<bool> done) => Road.Until(() =>
    {
        Friend.Game.Update();
        var toast = Road.Road.Window<ToastWindow>();
        bool playing = toast is { isPlaying: true };
        if (playing && (!_wasPlaying || toast!.currentText != _lastToast))
        {
            _lastToast = toast!.currentText;
            Toasts.Add(_lastToast);
        }
        _wasPlaying = playing;
        return done();
    });

    private string _lastToast = "";
    private bool _wasPlaying;

    /// <summary>Until a toast with this text has shown.</summary>
    public void UntilToast(string text) => Until(() => Toasts.Contains(text));

    public void Click(UiObject target)
    {
        Road.Click(target);
        Until(() => true);
    }

    public void Dispose()
    {
        Road?.Dispose();
        Friend?.Dispose();
        Servers.Dispose();
        Xunit.Assert.Empty(Servers.Errors);
    }
}
