using System;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Friends;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Servers.Match;
using Kelmo.Testing.Servers.Rooms;
using Kelmo.Tests.Lobby.Online;
using KelmoLogic.MessageProcessors;

namespace Kelmo.Tests.Lobby.Match;

/// <summary>Two players logged in to the same local servers, each with the twenty processors of its own run, both dressed.</summary>
internal sealed class PlayerPair : IDisposable
{
    public static readonly int[] Outfit = { 1001, 1101, 0, 1301 };

    public PlayerPair()
    {
        Servers = LocalServerSet.Start(ServerScripts.All);
        Servers.Shared<LoginWorld>().NewcomerOutfit = Outfit;
        A = new LoginRig(Servers, ownServers: false);
        B = new LoginRig(Servers, ownServers: false);
        A.LogIn();
        B.LogIn();
    }

    private uint _mark = 90_000;

    public LocalServerSet Servers { get; }
    public LoginRig A { get; }
    public LoginRig B { get; }
    public FriendWorld Friends => Servers.Shared<FriendWorld>();
    public RoomWorld Rooms => Servers.Shared<RoomWorld>();

    public static RoomMsgProc Room(LoginRig rig) => rig.Procs.GetMsgProc<RoomMsgProc>()!;
    public static FriendMsgProc Friend(LoginRig rig) => rig.Procs.GetMsgProc<FriendMsgProc>()!;
    public static long Id(LoginRig rig) => rig.GameProc.esid;

    /// <summary>Pumps both clients until <paramref name="done"/>.</summary>
    public void Until(Func<bool> done, string what) => A.Until(() =>
    {
        B.Game.Update();
        return done();
    }, what);

    /// <summary>Until each client has heard, after what the fake sent it so far, a marker behind it on the same stream.</summary>
    public void Settle()
    {
        uint mark = ++_mark;
        foreach (var rig in new[] { A, B })
            MatchScript.SessionOf(Servers.Game, Id(rig))!.Send(new PSProto.MsgServerVersion { VersionId = mark });
        Until(() => A.GameProc.gsVersion == mark && B.GameProc.gsVersion == mark, "the markers");
    }

    public void Dispose()
    {
        B.Dispose();
        A.Dispose();
        Servers.Dispose();
        Xunit.Assert.Empty(Servers.Errors);
    }
}
