/*
 * Checks rewarded adverts at two levels against a simulated AdvertNetwork. The first tests drive
 * AdSDK directly through WrapperRig, which writes its callbacks down as strings; the later ones
 * start from AdMsgProc or a login event in EconomyRig and read the events, reports, toasts and
 * waits recorded there. Time moves when a test calls Run or Advance, so loads and videos finish at
 * chosen moments. A network must be attached before adverts can load from it; left unattached, the
 * processor completes the advert by a timed wait.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Sdk;
using KelmoLogic.Business;
using KelmoLogic.MessageProcessors;
using KelmoMono.Plugin;
using PSProto;
using Xunit;
using Entrance = KelmoLogic.MessageProcessors.AdMsgProc.AdWatchEntrance;

namespace Kelmo.Tests.Lobby.Economy;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class never overlaps with
/// others in "MessagePool".
/// </summary>
[Collection("MessagePool")]
public class AdvertTests
{
    /// <summary>
    /// Passed to Record, so Raised holds these events in the order they fired and a comparison also
    /// proves that none came extra.
    /// </summary>
    private static readonly int[] AdEvents = { NormalEventId.AD_WATCH_START, NormalEventId.AD_WATCH_COMPLETE, NormalEventId.AD_WATCH_FAILED };

    /// <summary>The wrapper over the stand-in network, its three results written down in order.</summary>
    private sealed class WrapperRig
    {
        public readonly EconomyRig Rig = new();
        public readonly List<string> Results = new();

        /// <summary>
        /// Subscribes before any load is asked for, so no callback is missed. A granted reward for
        /// slot a and user u is written as "verify a u True kad".
        /// </summary>
        public WrapperRig()
        {
            Sdk.Attach(Rig.Network);
            Sdk.OnAdLoadError += () => Results.Add("load error");
            Sdk.OnAdCloseOrError += () => Results.Add("close");
            Sdk.OnAdRewardVerify += (id, user, verified, channel) => Results.Add($"verify {id} {user} {verified} {channel}");
        }

        public AdSDK Sdk => Rig.AdSdk;
    }

    [Fact]
    public void Three_preloads_load_one_after_another_and_each_slot_is_asked_for_as_a_rewarded_horizontal_video()
    {
        var w = new WrapperRig();
        w.Sdk.LoadRewardAd("a", "u1", false);
        w.Sdk.LoadRewardAd("b", "u1", false);
        w.Sdk.LoadRewardAd("c", "u1", false);
        // The first request has already reached the network while the other two wait, hence a
        // queue of two and a single load.
        Assert.Equal((AdSDK.AdState.Loading, 2), (w.Sdk.state, w.Sdk.queuedCount));
        Assert.Equal(new[] { "a" }, w.Rig.Network.Loads.Select(l => l.CodeId));

        // Loads never overlap, so three of them take three delays; the half second is slack.
        w.Rig.Run(AdvertNetwork.DefaultLoadDelay * 3 + 0.5);
        Assert.Equal(new[] { "a", "b", "c" }, w.Rig.Network.Loads.Select(l => l.CodeId));
        Assert.All(new[] { "a", "b", "c" }, id => Assert.Equal(AdSDK.AdState.Loaded, w.Sdk.GetState(id)));
        Assert.Equal(AdSDK.AdState.Loaded, w.Sdk.state);
        Assert.Empty(w.Results);
        Assert.Equal(new AdSlot("a", true, "金币", 3, "u1", 1624, 750, "media_extra", AdOrientation.Horizontal), w.Rig.Network.Loads[0]);
        Assert.True(w.Rig.Network.PermissionRequests >= 3);
    }

    [Fact]
    public void Asking_again_for_a_loading_or_loaded_slot_or_showing_an_uncached_one_is_a_load_error()
    {
        var w = new WrapperRig();
        w.Sdk.LoadRewardAd("a", "u", false);
        w.Sdk.ShowRewardAd("a", "u");
        w.Sdk.LoadRewardAd("a", "u", false);
        // Both refusals, the show and the repeated load, come at once while a is still loading,
        // before any time has run.
        Assert.Equal(new[] { "load error", "load error" }, w.Results);
        w.Rig.Run(1);
        w.Sdk.LoadRewardAd("a", "u", false);
        // The third error comes from asking for a slot that is now loaded. The single network load
        // proves that refused calls stop in the wrapper.
        Assert.Equal(3, w.Results.Count);
        Assert.Single(w.Rig.Network.Loads);
    }

    [Fact]
    public void A_slot_never_asked_for_loads_shows_once_cached_and_after_its_close_loads_again_without_showing()
    {
        var w = new WrapperRig();
        // Showing an unknown slot starts its load and remembers the wish to show, so the video
        // begins without a second call.
        w.Sdk.ShowRewardAd("a", "u");
        w.Rig.Run(1);
        var ad = w.Rig.Network.Showing!;
        Assert.Equal((1, AdSDK.AdState.Showing), (ad.Shows, w.Sdk.GetState("a")));

        w.Rig.Run(AdvertNetwork.DefaultVideoSeconds);
        Assert.Equal(new[] { "verify a u True kad", "close" }, w.Results);
        // The close has started a second load of the same slot. It must not inherit the earlier
        // wish to show, which the empty Showing below confirms.
        Assert.Equal(2, w.Rig.Network.Loads.Count);
        w.Rig.Run(1);
        Assert.Equal(AdSDK.AdState.Loaded, w.Sdk.GetState("a"));
        Assert.Null(w.Rig.Network.Showing);
        Assert.Equal(2, w.Results.Count);
    }

    [Fact]
    public void A_failed_load_starts_the_next_queued_one_and_its_slot_may_be_loaded_again()
    {
        var w = new WrapperRig();
        // The failure strikes the next load alone, so a fails and b, queued behind it, succeeds.
        w.Rig.Network.FailNextLoad(40001, "no fill");
        w.Sdk.LoadRewardAd("a", "u", false);
        w.Sdk.LoadRewardAd("b", "u", false);
        // Just past one delay, a has failed and b has only started. A longer run would find b
        // loaded and miss the handover.
        w.Rig.Run(AdvertNetwork.DefaultLoadDelay + 0.05);
        Assert.Equal(new[] { "load error" }, w.Results);
        Assert.Equal((AdSDK.AdState.None, AdSDK.AdState.Loading), (w.Sdk.GetState("a"), w.Sdk.GetState("b")));
        w.Rig.Run(1);
        w.Sdk.LoadRewardAd("a", "u", false);
        w.Rig.Run(1);
        Assert.Equal(AdSDK.AdState.Loaded, w.Sdk.GetState("a"));
        Assert.Single(w.Results);
    }

    /// <summary>
    /// Each row gives the case, the expected events, the reported finish value, the toast and the
    /// entrance still being watched. Finish is "1" for a verified reward, "0" for a refused one and
    /// empty where no report is sent. The entrance returns to None after a completion or a failed
    /// load, but stays DailyGift when a video ends without a verified reward.
    /// </summary>
    public static IEnumerable<object[]> Outcomes() => new[]
    {
        new object[] { "played", new[] { NormalEventId.AD_WATCH_START, NormalEventId.AD_WATCH_COMPLETE }, "1", "", Entrance.None },
        new object[] { "unverified", new[] { NormalEventId.AD_WATCH_START }, "0", "", Entrance.DailyGift },
        new object[] { "closed early", new[] { NormalEventId.AD_WATCH_START }, "", "", Entrance.DailyGift },
        new object[] { "video error", new[] { NormalEventId.AD_WATCH_START }, "", "", Entrance.DailyGift },
        new object[] { "load error", new[] { NormalEventId.AD_WATCH_START, NormalEventId.AD_WATCH_FAILED }, "", "daily_gift_watch_ad_failed", Entrance.None },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Every_outcome_of_an_advert_closes_the_wait_and_only_a_verified_reward_completes_it(
        string outcome, int[] events, string finish, string toast, Entrance watchingAfter)
    {
        var rig = new EconomyRig();
        rig.AdSdk.Attach(rig.Network);
        rig.Record(AdEvents);
        // Faults are armed before WatchAd because they apply to the next load, video or reward.
        // The "played" and "closed early" cases need none here.
        switch (outcome)
        {
            case "unverified": rig.Network.RefuseNextReward(); break;
            case "video error": rig.Network.FailNextVideo(); break;
            case "load error": rig.Network.FailNextLoad(1, "x"); break;
        }
        rig.Ads.WatchAd(Entrance.DailyGift);
        Assert.Contains(AdMsgProc.ModalKey, rig.Wait.Held);
        // Two seconds bring the video onto the screen, so the early close has something to close.
        rig.Run(2);
        if (outcome == "closed early")
            rig.Network.Showing!.Close();
        rig.Run(AdvertNetwork.DefaultVideoSeconds + 1);
        // A video that failed stays up until it is closed, and the wait is checked only after
        // that.
        if (outcome == "video error")
            rig.Network.Showing!.Close();

        Assert.Equal(events, rig.Raised.Select(r => r.Id));
        Assert.All(rig.Raised, r => Assert.Equal(Entrance.DailyGift, r.Payload));
        Assert.DoesNotContain(AdMsgProc.ModalKey, rig.Wait.Held);
        // Joining the values checks the number of reports too: none gives an empty string, and two
        // successes would give "11". Index 5 is the value after the "finish" key.
        Assert.Equal(finish, string.Concat(rig.Reports.Select(r => r.Args[5])));
        if (finish != "")
            Assert.Equal(new[] { "id", AdMsgProc.AndroidDailyGiftAdId, "openid", "10001", "finish", finish, "event_channel", "kad" }, rig.Reports.Single().Args);
        Assert.Equal(toast, string.Concat(rig.Notices.Toasts));
        Assert.Equal(watchingAfter, rig.Ads.watchingEntrance);
        var start = rig.LastSent<MsgWatchAd_C2S>();
        Assert.Equal((EconomyRig.Esid, 2), (start.Esid, start.WatchEntrance));
    }

    [Fact]
    public void Without_an_advert_SDK_the_reward_comes_fifteen_seconds_later_with_the_wait_open_in_between()
    {
        var rig = new EconomyRig();
        rig.Record(AdEvents);
        rig.Ads.WatchAd(Entrance.RestoreEnergy);
        Assert.Equal(new[] { (NormalEventId.AD_WATCH_START, (object?)Entrance.RestoreEnergy) }, rig.Raised);
        // Compares the serialized payload, so a changed field number or encoding fails even if the
        // message object looks right.
        Assert.Equal("10-91-4E-18-03", BitConverter.ToString(rig.Gs.Sent[^1].Payload));
        // The two advances bracket the limit: nothing at 14.99 seconds, the reward by 15.01.
        rig.Advance(14.99);
        Assert.Single(rig.Raised);
        Assert.Contains(AdMsgProc.ModalKey, rig.Wait.Held);
        rig.Advance(0.02);
        Assert.Equal((NormalEventId.AD_WATCH_COMPLETE, (object?)Entrance.RestoreEnergy), rig.Raised[^1]);
        Assert.DoesNotContain(AdMsgProc.ModalKey, rig.Wait.Held);
        Assert.Empty(rig.Reports);
        Assert.Empty(rig.Network.Loads);
    }

    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(10, 4, 6)]
    [InlineData(3, 5, -2)]
    public void The_adverts_left_are_the_daily_limit_less_those_the_data_store_counts(int limit, int watched, int left)
    {
        // The table text must be replaced before the rig is built with it. The doubled dollar sign
        // keeps single braces as JSON and fills in only the doubled ones.
        var rig = new EconomyRig(new TableTexts().With("Assets/Kelmo/Common/global_cfg.json", $$"""[ { "advertTimesDailyLimit": {{limit}} } ]"""));
        rig.Record(NormalEventId.AD_WATCH_AVAIL_TIMES_UPDATED);
        // The limit alone does not set the count; it stays 0 until the data store's entry arrives,
        // and the event then carries the new number.
        Assert.Equal(0, rig.Ads.AvailTimes);
        rig.StoreData((15, watched));
        Assert.Equal(left, rig.Ads.AvailTimes);
        Assert.Equal((object?)left, rig.Raised.Single().Payload);
    }

    [Theory]
    [InlineData(AdSDK.AdPlatform.Android, "945001002 945001001 945001003")]
    [InlineData(AdSDK.AdPlatform.IOS, "945101002 945101001 945101003")]
    [InlineData(AdSDK.AdPlatform.None, "")]
    public void The_first_game_server_login_of_a_run_preloads_the_three_slots_and_a_reconnection_nothing(AdSDK.AdPlatform platform, string slots)
    {
        var rig = new EconomyRig();
        if (platform != AdSDK.AdPlatform.None)
            rig.AdSdk.Attach(rig.Network, platform);
        // Three seconds are enough for the three queued loads. The second login must leave the
        // list as it is, and the slots are compared in load order, not sorted.
        rig.Events.DispatchNormalEvent(NormalEventId.GAME_SERVER_LOGIN_SUCCESS, null);
        rig.Run(3);
        rig.Events.DispatchNormalEvent(NormalEventId.GAME_SERVER_LOGIN_SUCCESS, null);
        rig.Run(3);
        Assert.Equal(slots, string.Join(" ", rig.Network.Loads.Select(l => l.CodeId)));
        Assert.All(rig.Network.Loads, l => Assert.Equal("10001", l.UserId));
    }
}
