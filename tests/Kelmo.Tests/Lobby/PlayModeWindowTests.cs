/*
 * Drives the lobby's windows in online, offline debug and replay play by starting the game through
 * OfflineRoad, clicking real controls and stepping frames. RecordingLobbyFeatures stands in for
 * the actions behind the buttons and logs each as a short text, so tests read the latest entry in
 * Calls after a click. The event centre, window manager and processor manager are shared
 * instances: handlers added here must be removed again, and the class runs in the "Startup"
 * collection so that it does not overlap with the other tests of that collection.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using KelmoMono;
using Xunit;

namespace Kelmo.Tests.Lobby;

[Collection("Startup")]
public class PlayModeWindowTests
{
    /// <summary>An online start taken straight to the lobby, as a login that succeeded would.</summary>
    private static OfflineRoad OnlineLobby()
    {
        // No server needs to answer at this address, because the helper waits for the login scene
        // and then switches the game to the lobby itself.
        var road = new OfflineRoad(new GlobalSetting { playMode = PlayMode.Online, ip = "127.0.0.1", port = 1 });
        road.Until(() => road.Games.GetCurrentGame() is KelmoLogic.Business.Login.LoginScene);
        road.Games.SwitchGame(GameDefine.Lobby, GameDefine.Lobby, null);
        // Being in the lobby is not enough: callers look up the match window and click its
        // children at once, so it must be showing and the mask gone.
        road.Until(() => road.InLobby && road.Showing<LobbyMatchWindow>() && !road.Showing<MaskWindow>());
        return road;
    }

    [Fact]
    public void Online_the_match_window_signs_up_cancels_and_counts_the_matching_time()
    {
        // Declared before the road and therefore disposed after it, so the recorder is still there
        // while the road's windows shut down.
        using var features = new RecordingLobbyFeatures();
        using var road = OnlineLobby();
        var match = road.Window<LobbyMatchWindow>()!;
        Assert.False(road.Showing<LobbyOfflineWindow>());

        road.Click(OfflineRoad.Child(match, "MatchButton"));
        Assert.Equal("sign up", features.Calls[^1]);

        // The window's clock is fixed so that the elapsed time is exact: 10,075 - 10,000 = 75
        // seconds, shown as "01:15". The status and its start must be set before the event is
        // dispatched, and one frame then brings the window up to date.
        match.utcSeconds = () => 10_075;
        features.Status = CompetitionStatus.Match;
        features.StatusEnterTime = 10_000;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.COMPETITION_STATUS_UPDATED, null);
        road.Harness.Host.Step();
        Assert.Equal((1, "01:15"), (match.statusPage, match.timeText));
        Assert.Equal(1, road.Window<LobbyWindow>()!.matchStatusController.selectedIndex);

        road.Click(((UiComponent)OfflineRoad.Child(match, "MatchStatusBar")).GetChild("CancelMatchButton")!);
        Assert.Equal("cancel", features.Calls[^1]);

        // No event is dispatched this time: a single frame after the status leaves Match has to
        // put the idle text back.
        features.Status = CompetitionStatus.SignUp;
        road.Harness.Host.Step();
        Assert.Equal(LobbyMatchWindow.IdleTime, match.timeText);
    }

    [Fact]
    public void The_match_window_asks_for_the_play_match_guide_only_until_that_step_is_done()
    {
        using var features = new RecordingLobbyFeatures();
        var asked = 0;
        Action<object?> count = _ => asked++;
        // Subscribed before the road starts, because the first request is already raised while the
        // lobby opens.
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GUIDE_OPEN_MATCH, count);
        try
        {
            using var road = OnlineLobby();
            var match = road.Window<LobbyMatchWindow>()!;
            Assert.Equal(1, asked);
            // With these steps stored, hiding and showing the window again must not raise a second
            // request, so the count stays at 1.
            MsgProcMgr.shareInstance.GetMsgProc<PlayerCacheMsgProc>()!.steps = "12";
            KelmoLogic.UI.UIMgr.shareInstance.Hide<LobbyMatchWindow>();
            KelmoLogic.UI.UIMgr.shareInstance.Show<LobbyMatchWindow>();
            road.Harness.Host.Step();
            Assert.Equal(1, asked);

            // The guide event is what opens the guide on the match button, and it also leaves 1 in
            // the button's data.
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GUIDE_PLAY_MATCH, null);
            Assert.Equal("GuideWindow 1 MatchButton", features.Calls[^1]);
            Assert.Equal(1, OfflineRoad.Child(road.Window<LobbyMatchWindow>()!, "MatchButton").data);
        }
        finally
        {
            // The event centre outlives this test, so without the removal the counter would go on
            // receiving events from later tests, even after a failed assertion here.
            EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GUIDE_OPEN_MATCH, count);
        }
    }

    [Fact]
    public void In_debug_mode_the_panel_sends_commands_follows_the_room_and_answers_invitations()
    {
        using var features = new RecordingLobbyFeatures();
        using var road = new OfflineRoad(new GlobalSetting { playMode = PlayMode.Offline, isDebugging = true });
        road.Until(() => road.LobbyReady && road.Showing<LobbyDebugWindow>());
        var panel = road.Window<LobbyDebugWindow>()!;

        // The first click comes with nothing typed and must send no command. The second sends the
        // typed text unchanged behind "gm " and clears the input.
        road.Click(OfflineRoad.Child(panel, "btnSendCmd"));
        Assert.DoesNotContain(features.Calls, c => c.StartsWith("gm"));
        panel.chatInput.text = "#GameOver now";
        road.Click(OfflineRoad.Child(panel, "btnSendCmd"));
        Assert.Equal("gm #GameOver now", features.Calls[^1]);
        Assert.Equal("", panel.chatInput.text);

        foreach (var (button, call) in new[] { ("btnCreateRoom", "TeamWindow"), ("btnFriend", "FriendWindow"), ("btnDisconnect", "disconnect") })
        {
            road.Click(OfflineRoad.Child(panel, button));
            Assert.Equal(call, features.Calls[^1]);
        }
        // Unlike the three buttons above, this one opens a real window instead of leaving a
        // recorded call, so the test waits for it and hides it before going on.
        road.Click(OfflineRoad.Child(panel, "btnBag"));
        road.Until(() => road.Showing<BagWindow>());
        UIMgr.shareInstance.Hide<BagWindow>();
        var kick = (UiButton)OfflineRoad.Child(panel, "btnKick");
        var before = features.Calls.Count;
        // Without a player id in the button's data the handler must do nothing, which the
        // unchanged call count shows. With 77 stored it sends the kick and hides the button.
        panel.OnBtnKickClicked();
        Assert.Equal(before, features.Calls.Count);
        kick.data = 77L;
        kick.visible = true;
        panel.OnBtnKickClicked();
        Assert.Equal(("kick 77", false), (features.Calls[^1], kick.visible));

        // Walks the room page through its states. A non-zero return code stays on the create page,
        // while 0 moves to the page for one's own room, which can be quit or broken up. Joining
        // through an invitation allows quitting only, and quitting or being kicked leads back to
        // the create page.
        features.RetCode = 3;
        panel.OnCreateRoomRet();
        Assert.Equal(LobbyDebugWindow.CreateRoomPage, panel.roomPage);
        features.RetCode = 0;
        panel.OnCreateRoomRet();
        Assert.Equal(LobbyDebugWindow.QuitAndBreakRoomPage, panel.roomPage);
        panel.OnQuitRoomRet();
        Assert.Equal(LobbyDebugWindow.CreateRoomPage, panel.roomPage);
        panel.OnMsgRecvInviteResponeS2C();
        Assert.Equal(LobbyDebugWindow.QuitRoomPage, panel.roomPage);
        panel.OnMsgRoomKickedSyncS2C();
        Assert.Equal(LobbyDebugWindow.CreateRoomPage, panel.roomPage);

        // The invitation first asks through a message box, and cancelling still sends an answer,
        // recorded as "invite False".
        panel.OnMsgRecvInviteS2C();
        road.Until(() => road.Showing<MessageBoxWindow>(), 30);
        road.Click(OfflineRoad.Child(road.Window<MessageBoxWindow>()!, "cancelButton"));
        Assert.Equal("invite False", features.Calls[^1]);

        var effects = new List<object?>();
        Action<object?> record = effects.Add;
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.PLAY_GET_CURRENCY_EFFECT, record);
        road.Click(OfflineRoad.Child(panel, "btnEffect"));
        // Removed right after the click, so both effects have to be raised by the time the click
        // returns, cash before energy.
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.PLAY_GET_CURRENCY_EFFECT, record);
        Assert.Equal(new object?[] { CurrencyMsgProc.CurrencyType.Cash, CurrencyMsgProc.CurrencyType.Energy }, effects);
    }

    [Fact]
    public void In_replay_play_the_lobby_offers_the_replay_button_and_a_missing_file_leaves_the_lobby()
    {
        using var road = new OfflineRoad(new GlobalSetting { playMode = PlayMode.Replay, replayFile = "missing.replay" });
        road.Until(() => road.InLobby && road.Showing<LobbyReplayWindow>() && !road.Showing<MaskWindow>());
        Assert.False(road.Showing<LobbyOfflineWindow>());
        // Capturing starts only once the lobby is up, which keeps the lines logged during the
        // start out of the check.
        using var log = new Kelmo.Tests.Framework.LogCapture(_ => true);
        road.Click(OfflineRoad.Child(road.Window<LobbyReplayWindow>()!, "LoadReplayButton"));
        // Five frames give a scene change time to show if one had been started; the failed load
        // must leave the player in the lobby.
        road.Harness.Host.Step(5);
        Assert.True(road.InLobby);
        Assert.Contains(log.Lines, l => l.Text == "Load Replay Failed");
    }
}
