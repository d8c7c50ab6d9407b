/*
 * Answers the fake game server's economy messages by reading and changing one ledger per player in
 * the shared EconomyWorld. Install hooks the login and day-crossing events and registers the
 * request handlers; the login hook stores the player's Esid in the session's InGame state, which
 * later requests need to be answered. A claim is checked and booked in a single EconomyWorld.With
 * call, under the world's lock, and the messages go out after it returns. The answer to a claim
 * comes first, then the new balances if it succeeded.
 */
using System;
using System.Collections.Generic;
using Kelmo.Testing.Servers.Login;
using PSProto;

namespace Kelmo.Testing.Servers.Economy;

/// <summary>
/// The game server's economy: after a login the balances and the daily and online gift states and,
/// when asked, the data store; it answers daily claims, online draws, share claims, advert starts
/// (counted into the data store), task queries and withdrawals from its own ledger, each grant
/// followed by the new balances. <see cref="EconomyWorld"/> scripts its faults. The bag and the
/// outfit are the wardrobe script's.
/// </summary>
public sealed class EconomyScript : IServerScript
{
    // The client's data-store keys.
    public const int ShareTimesKey = 11;
    public const int AdvertsKey = 15;
    public const int GiftCountKey = 100000;
    public const int GiftTimeKey = 100001;

    public void Install(LocalServerSet servers)
    {
        var world = servers.Shared<EconomyWorld>();
        var login = servers.Shared<LoginWorld>();
        var game = servers.Game;
        login.LoggedIn += (session, player) =>
        {
            // Set before the sends, since a request is dropped while the Esid is still 0.
            session.State<InGame>().Esid = player.Esid;
            session.Send(Currency(world, player.Esid));
            session.Send(world.With(player.Esid, l => new MsgDailyAwardSync_S2C { IsGetted = l.DailyTaken }));
            session.Send(world.With(player.Esid, l => new MsgTimingGiftInfo { RecieveCount = l.GiftsToday, LastRecieveTime = l.LastGiftTime }));
        };
        // CrossDay raises this after resetting the ledgers and releasing its lock, on the thread
        // that called it, so the data store sent below already holds the new day's counts.
        world.DayCrossed += () =>
        {
            foreach (var session in game.Sessions)
            {
                long esid = session.State<InGame>().Esid;
                // An Esid of 0 marks a connection that has not logged in, so it has no ledger to
                // report; asking With for one would open a ledger for player 0.
                if (!session.IsOpen || esid == 0)
                    continue;
                session.Send(new MsgDailyAwardSync_S2C { IsGetted = false });
                // The last gift time outlives the day, but with a count of 0 WaitAfter gives no
                // wait, so the first gift can be drawn at once.
                session.Send(world.With(esid, l => new MsgTimingGiftInfo { RecieveCount = 0, LastRecieveTime = l.LastGiftTime }));
                session.Send(DataStore(world, esid));
            }
        };

        Player<MsgPlayerDataStoreGet_C2S>(game, (session, esid, _) => session.Send(DataStore(world, esid)));
        Player<MsgDailyAwardGet_C2S>(game, (session, esid, request) => Daily(world, session, esid, request));
        Player<MsgDrawTimingGift_C2S>(game, (session, esid, request) => Draw(world, session, esid, request));
        Player<MsgWatchAd_C2S>(game, (session, esid, _) =>
        {
            world.Change(esid, l => l.AdvertsToday++);
            session.Send(DataStore(world, esid));
        });
        Player<MsgDailyShareReq_C2S>(game, (session, esid, _) => Share(world, session, esid));
        Player<MsgBonusTaskReq_C2S>(game, (session, esid, _) => session.Send(world.With(esid, l =>
        {
            var answer = new MsgBonusTaskRes_S2C();
            // Built inside With because the map may change under another session once the lock is
            // released. Tasks without an entry in TaskTimes are left out rather than sent as 0.
            foreach (var (task, times) in l.TaskTimes)
                answer.Tasks.Add(new BonusTaskInfo { TaskId = task, CurTimes = times });
            return answer;
        })));
        Player<MsgBonusTaskGetReq_C2S>(game, (session, esid, request) => Withdraw(world, session, esid, request.TaskId));
    }

    /// <summary>A request answered only for a session that logged in; anything else is ignored.</summary>
    private static void Player<T>(FakeServer game, Action<FakeSession, long, T> handle) where T : class, KelmoLogic.Messages.IMessage, new() =>
        game.On<T>((session, request) =>
        {
            long esid = session.State<InGame>().Esid;
            if (esid != 0)
                handle(session, esid, request);
        });

    private static MsgItemCurrencyDataGS2C Currency(EconomyWorld world, long esid)
    {
        // The message and the copied balances come from the same locked read, so BalancesSent
        // subscribers see exactly what the client is sent, even if the ledger changes straight
        // after.
        var (msg, balances) = world.With(esid, l =>
        {
            var msg = new MsgItemCurrencyDataGS2C();
            foreach (var (type, count) in l.Balances)
                msg.Currency.Add(new MsgCurrencyCommonData { Itemtypeid = type, Count = count });
            return (msg, new Dictionary<int, long>(l.Balances));
        });
        // Raised outside the lock and before the caller sends the message, so a subscriber may use
        // the world freely but cannot assume the client has the balances yet.
        world.RaiseBalancesSent(esid, balances);
        return msg;
    }

    private static MsgPlayerDataStoreUpdate_S2C DataStore(EconomyWorld world, long esid) => world.With(esid, l => new MsgPlayerDataStoreUpdate_S2C
    {
        Datas =
        {
            new PlayerDataStore { TypeId = ShareTimesKey, Data = l.SharesToday },
            new PlayerDataStore { TypeId = AdvertsKey, Data = l.AdvertsToday },
            new PlayerDataStore { TypeId = GiftCountKey, Data = l.GiftsToday },
            new PlayerDataStore { TypeId = GiftTimeKey, Data = l.LastGiftTime },
        },
    });

    /// <summary>
    /// Changes the ledger in place, so call it only inside With. A missing type starts at 0 and a
    /// negative count adds nothing: 200 coins become 250 with a count of 50 and stay 200 with -5.
    /// </summary>
    private static void Grant(Ledger ledger, IEnumerable<KeyValuePair<int, int>> content)
    {
        foreach (var (type, count) in content)
            ledger.Balances[type] = (ledger.Balances.TryGetValue(type, out var had) ? had : 0) + Math.Max(0, count);
    }

    private static void Daily(EconomyWorld world, FakeSession session, long esid, MsgDailyAwardGet_C2S request)
    {
        bool refuse = world.Refuse;
        // Fetched before With because the first use loads the tables, which would otherwise happen
        // while the world's lock is held.
        var rules = world.Rules;
        bool granted = world.With(esid, l =>
        {
            // Test and mark share one locked call, so two claims at once cannot both be paid. A
            // refused claim leaves the mark unset and can be made again.
            if (refuse || l.DailyTaken)
                return false;
            l.DailyTaken = true;
            // Any type other than DailyRwdOne is paid the advert amount.
            int coins = request.GetTypeValue == DAILY_RWD_TYPE.DailyRwdOne ? rules.LogonCoins : rules.LogonAdCoins;
            Grant(l, new[] { KeyValuePair.Create(EconomyRules.CoinType, coins) });
            return true;
        });
        session.Send(new MsgDailyAwardGet_S2C { GetTypeValue = request.GetTypeValue, ErrCode = granted ? E_ErrorCode.EcSuccess : E_ErrorCode.EcFail });
        if (granted)
            session.Send(Currency(world, esid));
    }

    private static void Draw(EconomyWorld world, FakeSession session, long esid, MsgDrawTimingGift_C2S request)
    {
        bool refuse = world.Refuse;
        var rules = world.Rules;
        long now = world.Now;
        var answer = world.With(esid, l =>
        {
            int n = l.GiftsToday;
            // With n gifts taken, the wait comes from Gifts[n - 1] and the content from Gifts[n].
            // For a last gift at 1000 and a wait of 60, the draw succeeds from 1060 on. Once n
            // reaches the number of gifts, nothing is ready until the day crosses.
            bool ready = !refuse && n < rules.Gifts.Count && now >= l.LastGiftTime + rules.WaitAfter(n);
            // Starts with the unchanged count and time, which is what a failed draw reports; a
            // successful one overwrites both below.
            var msg = new MsgDrawTimingGiftRes_S2C { Res = ready, WatchAd = request.WatchAd, ReceiveCount = n, LastRecieveTime = l.LastGiftTime };
            if (!ready)
                return msg;
            var content = request.WatchAd ? rules.Gifts[n].Advert : rules.Gifts[n].Basic;
            Grant(l, content);
            l.GiftsToday = n + 1;
            l.LastGiftTime = now;
            msg.ReceiveCount = n + 1;
            msg.LastRecieveTime = now;
            foreach (var (type, count) in content)
                msg.AwardItem.Add(new AwardItem { ItemtypeId = type, Count = count });
            return msg;
        });
        session.Send(answer);
        if (answer.Res)
            session.Send(Currency(world, esid));
    }

    private static void Share(EconomyWorld world, FakeSession session, long esid)
    {
        bool refuse = world.Refuse;
        var rules = world.Rules;
        bool granted = world.With(esid, l =>
        {
            // One share a day is paid; a scripted refusal gets the same Limit answer as a second
            // share.
            if (refuse || l.SharesToday >= 1)
                return false;
            l.SharesToday++;
            Grant(l, new[] { KeyValuePair.Create(EconomyRules.CoinType, rules.ShareCoins) });
            return true;
        });
        session.Send(new MsgDailyShareRes_S2C { Code = granted ? SHARE_RESULT.Success : SHARE_RESULT.Limit });
        if (!granted)
            return;
        session.Send(Currency(world, esid));
        session.Send(DataStore(world, esid));
    }

    private static void Withdraw(EconomyWorld world, FakeSession session, long esid, int taskId)
    {
        bool refuse = world.Refuse;
        // Taking the code clears it, so it is spent on this withdrawal whichever player makes it.
        var scripted = world.TakeWithdrawCode();
        var rules = world.Rules;
        var (code, times) = world.With(esid, l =>
        {
            // A task never withdrawn leaves done at 0. The first failing check below decides the
            // code; a maxTimes of 0 means no daily limit, while with 3 the fourth withdrawal is
            // turned down.
            l.TaskTimes.TryGetValue(taskId, out int done);
            BONUS_RESULT result;
            if (!rules.Tasks.TryGetValue(taskId, out var task) || refuse)
                result = BONUS_RESULT.Fail;
            else if (task.maxTimes > 0 && done >= task.maxTimes)
                result = BONUS_RESULT.UserDailyTimesLimit;
            else if (task.preContition != 0 && !Done(rules, l, task.preContition))
                result = BONUS_RESULT.Fail;
            else if (task.costItemtype != EconomyRules.CoinType || l.Coins < task.costNum)
                result = BONUS_RESULT.Fail;
            else
                result = BONUS_RESULT.Success;
            // Replaces the outcome of every check above, including a refusal.
            if (scripted is { } forced)
                result = (BONUS_RESULT)forced;
            // Checked again because a forced success may come with an unknown task or too few
            // coins. With 200 coins and a cost of 300 the client is told Success, yet nothing is
            // spent or counted, which keeps the balance from going below 0.
            if (result == BONUS_RESULT.Success && task != null && l.Coins >= task.costNum)
            {
                l.Balances[EconomyRules.CoinType] = l.Coins - task.costNum;
                l.TaskTimes[taskId] = ++done;
            }
            return (result, done);
        });
        session.Send(new MsgBonusTaskGetRes_S2C { Code = code, Info = new BonusTaskInfo { TaskId = taskId, CurTimes = times } });
        if (code == BONUS_RESULT.Success)
            session.Send(Currency(world, esid));
    }

    // As the client unlocks: the prerequisite was carried out at least its most times.
    private static bool Done(EconomyRules rules, Ledger ledger, int taskId) =>
        rules.Tasks.TryGetValue(taskId, out var task) && ledger.TaskTimes.TryGetValue(taskId, out var times) && times >= task.maxTimes;

    private sealed class InGame
    {
        private long _esid;

        public long Esid
        {
            // Login writes the value while a day crossing may read it from another thread;
            // Interlocked keeps the 64-bit read whole on 32-bit processes too.
            get => System.Threading.Interlocked.Read(ref _esid);
            set => System.Threading.Interlocked.Exchange(ref _esid, value);
        }
    }
}
