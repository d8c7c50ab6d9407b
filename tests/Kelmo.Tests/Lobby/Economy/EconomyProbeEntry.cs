using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Text.Json;
using Kelmo.Testing.Servers.Economy;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby.Gift;
using KelmoLogic.Business.Lobby.Share;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Window;
using Kelmo.Tests.Lobby.Online;
using KelmoMono;

namespace Kelmo.Tests.Lobby.Economy;

/// <summary>
/// "economy-probe JSON": a client process for the local servers' tests. It starts the program online
/// on the headless host against the web address in JSON, logs in by WeChat (a newcomer chooses a sex
/// and an outfit), then in the lobby claims the daily gift, watches an advert for the first online
/// gift and claims it multiplied, shares, claims the share reward and cashes out the first task.
/// It prints "balances ESID 1=… 2=…" and exits 0; 1 when a step did not come in time.
/// Frames follow real time, so the advert's 15 s are real seconds.
/// </summary>
public static class EconomyProbeEntry
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(180);

    public static int Run(string json)
    {
        using var addresses = JsonDocument.Parse(json);
        var web = addresses.RootElement.GetProperty("web").GetString()!;
        var watch = Stopwatch.StartNew();
        using var road = new OfflineRoad(new GlobalSetting { playMode = PlayMode.Online, useRandomDevice = false }, h => h.Env.UrlBase = web);
        var raised = new HashSet<int>();
        foreach (var id in new[] { NormalEventId.AD_WATCH_COMPLETE, NormalEventId.SHARE_SUCCESS, NormalEventId.SHARE_RECEIVE_REWARD_RESULT, NormalEventId.WITHDRAW_COMPLETE })
            EventCenter.shareInstance.SubscribeNormalEvent(id, _ => raised.Add(id));
        try
        {
            OnlineLogin.ToLobby(road, done => Frames(road, watch, done));
            Frames(road, watch, () => road.InLobby && road.Showing<LobbyWindow>());
            var procs = MsgProcMgr.shareInstance;
            var gifts = procs.GetMsgProc<GiftMsgProc>()!;
            var ads = procs.GetMsgProc<AdMsgProc>()!;
            var share = procs.GetMsgProc<ShareMsgProc>()!;
            var tasks = procs.GetMsgProc<BonusTaskMsgProc>()!;
            var currency = procs.GetMsgProc<CurrencyMsgProc>()!;
            Frames(road, watch, () => gifts.GetGifts(GiftType.DailyGift) != null && gifts.GetWatchedOnlineGift(out _) != null && ads.AvailTimes > 0
                && tasks.AllTask.Count > 0 && currency.GetBalance(2) > 0);

            gifts.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Basic);
            Frames(road, watch, () => gifts.GetGifts(GiftType.DailyGift)!.gifts[0].status == GiftStatus.Rewarded);

            ads.WatchAd(AdMsgProc.AdWatchEntrance.OnlineGift);
            Frames(road, watch, () => raised.Contains(NormalEventId.AD_WATCH_COMPLETE));
            var online = gifts.GetWatchedOnlineGift(out _)!;
            gifts.ReceiveGift(online, GiftReceiveMethod.Multiple);
            Frames(road, watch, () => online.status == GiftStatus.Rewarded);

            share.Share(ShareEntrance.DailyShare, null);
            Frames(road, watch, () => raised.Contains(NormalEventId.SHARE_SUCCESS));
            share.ReceiveShareReward(ShareEntrance.DailyShare);
            Frames(road, watch, () => raised.Contains(NormalEventId.SHARE_RECEIVE_REWARD_RESULT));

            long before = currency.GetBalance(2);
            tasks.Withdraw(1);
            Frames(road, watch, () => raised.Contains(NormalEventId.WITHDRAW_COMPLETE) && currency.GetBalance(2) != before);

            var esid = procs.GetMsgProc<GameMsgProc>()!.esid;
            var balances = new Dictionary<int, long> { [1] = currency.GetBalance(1), [2] = currency.GetBalance(2) };
            Console.WriteLine(FormattableString.Invariant($"balances {esid} {EconomyWorld.Describe(balances)}"));
            return 0;
        }
        catch (TimeoutException e)
        {
            Console.Error.WriteLine("economy-probe: " + e.Message);
            return 1;
        }
    }

    private static void Frames(OfflineRoad road, Stopwatch watch, Func<bool> done) => ProbeFrames.Until(road, watch, Bound, done);
}
