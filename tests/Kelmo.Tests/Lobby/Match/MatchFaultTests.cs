using System;
using System.Linq;
using KelmoLogic.Business.Lobby;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Match;

/// <summary>What the fake game server does wrong while a player waits for a match.</summary>
[Collection("MessagePool")]
public class MatchFaultTests
{
    [Theory]
    [InlineData("drop")]
    [InlineData("delay")]
    [InlineData("garbage")]
    [InlineData("cut")]
    public void Under_a_fault_the_player_keeps_matching_until_a_cancel_ends_it(string fault)
    {
        using var m = new MatchRig();
        m.World.PlayersPerMatch = 2;
        m.LogIn();
        // The login's last message has gone out before the fault is switched on.
        m.Until(() => m.Rig.Servers.Game.Log.Sent<MsgPlayerLoginAddtion>().Count == 1, "the whole login");
        var session = m.Rig.Servers.Game.Sessions.Last();
        switch (fault)
        {
            case "drop": session.Faults.Drop = true; break;
            case "delay": session.Faults.Delay = TimeSpan.FromMilliseconds(300); break;
            case "garbage": session.Faults.Garbage = true; break;
        }
        m.SignUp();
        m.UntilHeard<MsgPlayerMatchReq_C2S>(1);
        if (fault == "cut")
            session.Close();
        if (fault is "cut" or "garbage")
        {
            // The retry is armed once the client has heard of the loss, which the wait indicator shows.
            m.Until(() => !m.Rig.Game.IsConnected() && m.Rig.ModalWait.Held.Contains(KelmoLogic.MessageProcessors.GameMsgProc.ModalKey), "the lost link");
            m.Rig.Advance(1.0);
            m.Until(() => m.Rig.Servers.Game.Log.Received<MsgClientReConnectToGS>().Count == 1 && m.Rig.GameProc.reconnectingTimes == 0, "back after the drop");
        }
        else
        {
            m.Until(() => m.Rig.Servers.Game.Log.Entries.Any(e => e.Is<MsgPlayerMatchJoinRet_S2C>()), "the join answer");
            session.Faults.Drop = false;
        }
        Assert.Equal((CompetitionMode.CashGame, CompetitionStatus.Match), m.State);

        m.Competition.Cancel(CompetitionMode.CashGame);
        m.Until(() => m.Competition.Status == CompetitionStatus.None, "the cancel");
        Assert.Equal(CompetitionMode.None, m.Competition.Mode);
        Assert.Equal(0, m.World.WaitingIn(10002));
    }
}
