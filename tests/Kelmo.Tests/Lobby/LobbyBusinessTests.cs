/*
 * Boots the whole client through an OfflineRoad, steps it until a condition holds and then checks
 * what the lobby's business objects did. Most tests drive those objects by dispatching normal
 * events on the shared EventCenter, and read the outcome from windows, toasts, processors or
 * follow-up events. EventCenter, MsgProcMgr and UIMgr are shared instances, so the class belongs
 * to the "Startup" collection, whose tests xUnit does not run in parallel with one another. A
 * RecordingLobbyFeatures, where used, is created before the road and therefore disposed after it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using KelmoMono;
using Xunit;

namespace Kelmo.Tests.Lobby;

[Collection("Startup")]
public class LobbyBusinessTests
{
    [Fact]
    public void The_lobby_starts_its_businesses_in_order_with_the_gift_and_share_businesses_in_their_places()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var scene = (LobbyScene)road.Games.GetCurrentGame()!;
        // The comparison is by sequence, so adding, dropping or moving a business fails here as
        // well as renaming one.
        Assert.Equal(new[] { "LobbyMainUIBusiness", "LobbyGiftBusiness", "LoadingBusiness", "LobbyShareBusiness", "LobbyOfflineEventBusiness", "LobbyNewGuideBusiness" },
            scene.businesses.Select(b => b.GetType().Name));
    }

    [Fact]
    public void Offline_the_login_goes_to_the_lobby_behind_the_curtain_after_a_tenth_of_a_second_without_touching_a_server()
    {
        var states = new List<string>();
        using var road = new OfflineRoad();
        // Waits for the server links only, not for the lobby, so that the handlers below are
        // attached before the login runs.
        road.Until(() => MsgProcMgr.shareInstance.platformServer != null);
        var mgr = MsgProcMgr.shareInstance;
        // Each pass has its own link variable, so each handler reports the name of the link it was
        // attached to.
        foreach (var link in new KelmoLogic.Server.ServerBase[] { mgr.platformServer!, mgr.gameServer!, mgr.battleServer!, mgr.verifyServer! })
            link.ConnectingEvent += s => states.Add($"{link.Name} {s}");

        road.Until(() => road.Games.GetCurrentGame() is KelmoLogic.Business.Login.LoginScene);
        var loginAt = KelmoEngine.Engine.EngineTime.time;
        road.Until(() => road.InLobby);
        Assert.True(road.Showing<MaskWindow>(), "the switch happens behind the curtain");
        // Both moments are read from the engine's own time, at the steps where the login scene and
        // then the lobby are first seen. The 1e-6 gives way to floating-point rounding at the
        // lower bound.
        Assert.InRange(KelmoEngine.Engine.EngineTime.time - loginAt, 0.2 - 1e-6, 0.5);
        Assert.False(road.Showing<LoginWindow>());

        road.Until(() => road.LobbyReady);
        // Checked only once the lobby is ready, so an attempt by any of the four links at any
        // moment of the login would have left an entry.
        Assert.Empty(states);
        Assert.False(KelmoBoot.Main.GetPlatformNetwork().IsConnected() || KelmoBoot.Main.GetGameNetwork().IsConnected());
        var list = road.Window<LobbyOfflineWindow>()!.gameNames;
        // Order counts as well as content. In each row the scene id is the game id times ten plus
        // one, for example 1001 gives 10011, and the id 1003 is not in the list.
        Assert.Equal(new[] { ("BullFight", 1001u, 10011u), ("BigShell", 1002u, 10021u), ("BumperCar", 1004u, 10041u), ("Intercept", 1005u, 10051u), ("LaserJump", 1006u, 10061u), ("Skate", 1007u, 10071u), ("Hook", 1008u, 10081u), ("WaterGun", 1009u, 10091u), ("ThrowTomato", 1010u, 10101u), ("BombPass", 1011u, 10111u), ("RollJump", 1012u, 10121u), ("SwimmingPool", 1013u, 10131u) }, list.Select(g => (g.name, g.gameId, g.sceneId)));
    }

    [Fact]
    public void Refused_sign_ups_and_matches_offer_an_advert_while_any_are_left_else_say_why()
    {
        using var features = new RecordingLobbyFeatures();
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var events = EventCenter.shareInstance;
        var toasts = new List<string>();

        // Dispatches one event, lets one step show its result and notes the toast if one is
        // playing. It then waits for that toast to end, or the next call would read the same text
        // a second time.
        void Raise(int id, object payload)
        {
            events.DispatchNormalEvent(id, payload);
            road.Harness.Host.Step();
            if (road.Window<ToastWindow>() is { isPlaying: true } t)
            {
                toasts.Add(t.currentText);
                road.Until(() => !t.isPlaying, 300);
            }
        }

        var modes = new List<int>();
        // Records the mode of the advert notice, then hides it and waits until it is gone, so that
        // the next call can only be satisfied by a notice shown anew.
        void Notice()
        {
            road.Until(() => road.Showing<WatchAdNoticeWindow>(), 30);
            modes.Add((int)road.Window<WatchAdNoticeWindow>()!.mode);
            UIMgr.shareInstance.Hide<WatchAdNoticeWindow>();
            road.Until(() => !road.Showing<WatchAdNoticeWindow>(), 30);
        }

        Raise(NormalEventId.COMPETITION_SIGNUP_FAILED, new CompetitionSignUpErrorInfo { mode = 7, code = 1 });
        // Null is stricter than not showing: the notice window has not been made at all, so the
        // refusal ended in a toast.
        Assert.Null(road.Window<WatchAdNoticeWindow>());
        // The next event carries the same payload as the one above. The advert count is what
        // differs, and it turns the toast into a notice.
        OfflineGifts.Adverts(2);
        Raise(NormalEventId.COMPETITION_SIGNUP_FAILED, new CompetitionSignUpErrorInfo { mode = 7, code = 1 });
        Notice();
        Raise(NormalEventId.COMPETITION_MATCH_FAILED, new CompetitionMatchErrorInfo { mode = 8, code = 1 });
        Notice();
        Raise(NormalEventId.COMPETITION_MATCH_FAILED, new CompetitionMatchErrorInfo { mode = 8, code = 3 });
        // Codes 3 and 9 together add a single toast, the version mismatch, and neither brings up
        // the advert notice.
        Raise(NormalEventId.COMPETITION_MATCH_FAILED, new CompetitionMatchErrorInfo { mode = 8, code = 9 });

        Assert.Equal(new[] { "金币不足", "版本不匹配，请更新版本！" }, toasts);
        // Each notice carries the mode of the refused payload: 7 from the sign-up, 8 from the
        // match.
        Assert.Equal(new[] { 7, 8 }, modes);
        Assert.False(road.Showing<WatchAdNoticeWindow>());
    }

    [Fact]
    public void An_offline_award_of_rank_zero_waits_for_its_event_and_a_shown_award_is_never_shown_again()
    {
        using var features = new RecordingLobbyFeatures();
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var proc = MsgProcMgr.shareInstance.GetMsgProc<PlayerOfflineEventMsgProc>()!;
        // Award count and rank are strings in the processor, so rank zero is the text "0" and not
        // an empty value.
        proc.offlineBounsAward.awardCount = "500";
        proc.offlineBounsAward.rank = "0";

        // A second business beside the lobby's own, used for what Initialize does with an award
        // that is already there. It is terminated at once so that the event dispatched later is
        // left to the lobby's business.
        var business = new LobbyOfflineEventBusiness();
        business.Initialize();
        business.Terminate();
        road.Harness.Host.Step();
        Assert.Null(road.Window<RedRankingWindow>());
        // The lobby's own business hears the award that arrives while it is open; the shown popup marks it shown.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.BOUNS_RANK_OFFLINE_EVENT, proc.offlineBounsAward);
        road.Until(() => road.Showing<RedRankingWindow>());
        var popup = road.Window<RedRankingWindow>()!;
        // Rank "0" held the popup back in Initialize, but the same award is shown when it arrives
        // as an event.
        Assert.Equal(("恭喜你获得昨日排行第0名", "500"), (popup.titleText, popup.awardText));
        Assert.True(proc.isShowed);
        proc.offlineBounsAward.rank = "2";
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.BOUNS_RANK_OFFLINE_EVENT, proc.offlineBounsAward);
        // isShowed is now true, so the event with rank 2 is ignored and the title still names rank
        // 0.
        Assert.Equal("恭喜你获得昨日排行第0名", popup.titleText);

        // With the flag cleared and a rank other than "0", Initialize shows the award by itself.
        // The popup is the same window object as before, and its text changes without a step in
        // between.
        proc.isShowed = false;
        proc.offlineBounsAward.rank = "3";
        var again = new LobbyOfflineEventBusiness();
        again.Initialize();
        again.Terminate();
        Assert.Equal(("恭喜你获得昨日排行第3名", "500"), (popup.titleText, popup.awardText));
    }

    [Fact]
    public void The_guide_follows_the_cache_the_battles_and_the_cash_and_a_failed_sign_up_silences_it()
    {
        using var features = new RecordingLobbyFeatures();
        // Online play stops at the LoginWindow because nobody logs in here. No lobby scene runs,
        // so the guide made below is the one that answers the events.
        using var road = new OfflineRoad(new GlobalSetting { playMode = PlayMode.Online });
        road.Until(() => road.Games.GetCurrentGame() is KelmoLogic.Business.Login.LoginScene && road.Showing<LoginWindow>());
        var events = EventCenter.shareInstance;
        var raised = new List<string>();
        // The delegates are kept in variables because the finally block must unsubscribe the same
        // ones. Left in the shared EventCenter, they would still be called during later tests.
        Action<object?> exchange = p => raised.Add($"exchange {p}");
        Action<object?> playMatch = _ => raised.Add("play match");
        events.SubscribeNormalEvent(NormalEventId.GUIDE_EXCHANGE, exchange);
        events.SubscribeNormalEvent(NormalEventId.GUIDE_PLAY_MATCH, playMatch);
        try
        {
            var cache = MsgProcMgr.shareInstance.GetMsgProc<PlayerCacheMsgProc>()!;
            var props = MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()!;
            var guide = new LobbyNewGuideBusiness();
            guide.Initialize();

            guide.AfterGameChangedEvent(GameDefine.Login, GameDefine.Lobby);
            events.DispatchNormalEvent(NormalEventId.GUIDE_OPEN_MATCH, null);
            cache.steps = "1";
            events.DispatchNormalEvent(NormalEventId.GUIDE_OPEN_MATCH, null);
            // The match was opened twice, before and after steps became "1", and the two openings
            // gave one "play match" between them.
            Assert.Equal(new[] { "play match" }, raised);

            guide.AfterGameChangedEvent(GameDefine.RollJump, GameDefine.Lobby);
            guide.AfterGameChangedEvent(GameDefine.RollJump, GameDefine.Lobby);
            // Each return from RollJump to the lobby counts as a battle, and with two of them
            // opening the lobby leads to the first exchange step.
            Assert.Equal(2, props.batNum);
            events.DispatchNormalEvent(NormalEventId.GUIDE_OPEN_LOBBY, null);
            Assert.Equal("exchange ExchangeOne", raised[^1]);

            cache.steps = "12";
            // The second exchange step needs a balance of 3000 in currency 2: 2999 raises nothing,
            // 3000 raises ExchangeTwo.
            MsgProcMgr.shareInstance.GetMsgProc<CurrencyMsgProc>()!.UpdateBalance(2, 2999);
            raised.Clear();
            events.DispatchNormalEvent(NormalEventId.GUIDE_OPEN_LOBBY, null);
            Assert.Empty(raised);
            MsgProcMgr.shareInstance.GetMsgProc<CurrencyMsgProc>()!.UpdateBalance(2, 3000);
            events.DispatchNormalEvent(NormalEventId.GUIDE_OPEN_LOBBY, null);
            Assert.Equal(new[] { "exchange ExchangeTwo" }, raised);

            events.DispatchNormalEvent(NormalEventId.COMPETITION_SIGNUP_FAILED, new CompetitionSignUpErrorInfo { code = 1 });
            events.DispatchNormalEvent(NormalEventId.GUIDE_OPEN_LOBBY, null);
            // The list was not cleared, so its one entry is the ExchangeTwo from before and the
            // failed sign-up kept the last opening silent.
            Assert.Single(raised);
            guide.Terminate();
        }
        finally
        {
            events.UnsubscribeNormalEvent(NormalEventId.GUIDE_EXCHANGE, exchange);
            events.UnsubscribeNormalEvent(NormalEventId.GUIDE_PLAY_MATCH, playMatch);
        }
    }
}
