/*
 * Checks the processors that hold a player's own data: properties, data store, guide steps and
 * offline events. Each test builds a fresh PlayerDataFixture and creates the processor on its
 * link. It then delivers server messages or dispatches events, and reads back the processor's
 * fields, the events raised and the frames sent. The processor must exist, and where the test
 * calls Initialize be initialized, before the first message arrives. Only the message pool is
 * shared between tests, hence the collection.
 */
using System.Linq;
using Google.Protobuf;
using Kelmo.Tests.Framework;
using KelmoEngine.Logging;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using PBProto;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby;

[Collection("MessagePool")]
public class PlayerDataProcessorTests
{
    /// <summary>
    /// Builds the server's player message from (position, item) pairs. The other values are fixed
    /// and read back by the first test: gender 1 becomes Female, and the battle number is 3.
    /// </summary>
    private static MsgPlayerInfoGS2C Info(string name, int avatarDone, params (int Pos, int Item)[] parts)
    {
        var msg = new MsgPlayerInfoGS2C { Nickname = name, Gender = 1, Avatardone = avatarDone, BounsBatNum = 3, Lookface = new PlayerLookfaceInfo { Headurl = "ui://common/head1" } };
        foreach (var (pos, item) in parts)
            msg.Lookface.BodyParts.Add(new BodyPartInfo { Pos = pos, ItemTypeId = item });
        return msg;
    }

    [Fact]
    public void Player_information_is_stored_before_its_message_event_and_parts_not_listed_stay_worn()
    {
        var f = new PlayerDataFixture();
        var props = new PlayerPropertiesMsgProc(f.Link);
        string? seenAtEvent = null;
        // The name is copied inside the handler, because listeners read the processor while the
        // event is running and not after delivery has finished.
        f.Events.SubscribeMessageEvent(MsgPlayerInfoGS2C.msgType, () => seenAtEvent = props.playerName);

        f.Deliver(Info("Ann", 1, (0, 101), (5, 505)));
        // The second message changes slot 5 from 505 to 506 and does not mention slot 0, which
        // keeps 101. Positions 12 and -1 lie outside the twelve slots, 0 to 11, and must be
        // skipped without an exception.
        f.Deliver(Info("Ann", 1, (5, 506), (12, 999), (-1, 999)));

        Assert.Equal("Ann", seenAtEvent);
        Assert.Equal("ui://common/head1", props.headUrl);
        Assert.Equal(Gender.Female, props.gender);
        Assert.True(props.avatarDone);
        Assert.Equal(3, props.batNum);
        Assert.Equal(new[] { 101, 0, 0, 0, 0, 506, 0, 0, 0, 0, 0, 0 }, props.avatarBodyParts);
    }

    /// <summary>
    /// The value 2 is in the table to show that the flag is a comparison with 1 and not a test for
    /// non-zero.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_avatar_done_one_means_the_avatar_is_chosen(int avatarDone, bool done)
    {
        var f = new PlayerDataFixture();
        var props = new PlayerPropertiesMsgProc(f.Link);
        f.Deliver(Info("Bo", avatarDone));
        Assert.Equal(done, props.avatarDone);
    }

    [Fact]
    public void The_first_avatar_is_sent_part_by_part_and_its_acceptance_wears_it_and_tells_the_login()
    {
        var f = new PlayerDataFixture(NormalEventId.NEWBIE_SET_AVATAR_SUCCESS);
        var props = new PlayerPropertiesMsgProc(f.Link);

        // The array index becomes the position, and an empty slot is sent as well: { 7, 0, 9 }
        // goes out as (0, 7), (1, 0), (2, 9).
        props.RequestSetPlayerAvatar(Gender.Female, new[] { 7, 0, 9 });
        var sent = f.LastSent<MsgPlayerSetAvatarC2S>();
        Assert.Equal(1, sent.Gender);
        Assert.Equal(new[] { (0, 7), (1, 0), (2, 9) }, sent.Lookface.BodyParts.Select(p => (p.Pos, p.ItemTypeId)));

        // The refusal carries gender 1 too. Finding Male afterwards therefore shows that neither
        // the request nor a refused reply changes the stored gender; only an acceptance does.
        var refused = new MsgPlayerSetAvatarResultS2C { Result = SET_AVATAR_RESULT.SetAvatarNicknameIllegal, Gender = 1 };
        using (var log = new LogCapture(s => ReferenceEquals(s, props)))
        {
            f.Deliver(refused);
            Assert.Equal((LogSeverity.Error, "Player Set Avatar Failed: SetAvatarNicknameIllegal"), Assert.Single(log.Lines));
        }
        Assert.Empty(f.Raised);
        Assert.Equal(Gender.Male, props.gender);

        var accepted = new MsgPlayerSetAvatarResultS2C { Result = SET_AVATAR_RESULT.SetAvatarSuccess, Gender = 1 };
        // The parts worn afterwards come from this reply, so it has to list what was accepted.
        accepted.BodyParts.Add(new BodyPartInfo { Pos = 2, ItemTypeId = 9 });
        f.Deliver(accepted);
        Assert.Equal(NormalEventId.NEWBIE_SET_AVATAR_SUCCESS, Assert.Single(f.Raised).Id);
        Assert.Equal(Gender.Female, props.gender);
        Assert.Equal(9, props.avatarBodyParts[2]);
    }

    [Fact]
    public void Each_battle_back_in_the_lobby_counts_one_bonus_battle_until_the_processor_ends()
    {
        var f = new PlayerDataFixture();
        var props = new PlayerPropertiesMsgProc(f.Link);
        f.Events.DispatchNormalEvent(NormalEventId.GUIDE_BAT_NUM_ADD, null);
        f.Events.DispatchNormalEvent(NormalEventId.GUIDE_BAT_NUM_ADD, null);
        // Terminate must drop the subscription: the third event goes to the same event centre but
        // leaves the count at 2.
        props.Terminate();
        f.Events.DispatchNormalEvent(NormalEventId.GUIDE_BAT_NUM_ADD, null);
        Assert.Equal(2, props.batNum);
    }

    [Fact]
    public void The_data_store_is_asked_for_after_login_and_answers_defaults_for_keys_never_sent()
    {
        var f = new PlayerDataFixture(NormalEventId.PLAYER_DATA_STORE_UPDATED);
        var store = new PlayerDataStoreMsgProc(f.Link);
        Assert.True(store.Initialize());

        // Login is what triggers the request. Single also proves that Initialize had sent nothing
        // before it.
        f.Events.DispatchNormalEvent(NormalEventId.GAME_SERVER_LOGIN_SUCCESS, null);
        Assert.Equal(MsgPlayerDataStoreGet_C2S.msgType, f.Network.Sent.Single().MsgType);

        var update = new MsgPlayerDataStoreUpdate_S2C();
        update.Datas.Add(new PlayerDataStore { TypeId = 11, Data = 2 });
        update.Datas.Add(new PlayerDataStore { TypeId = 100002, Data = 40 });
        f.Deliver(update);
        // The second update lists key 11 only, which goes from 2 to 3, while key 100002 keeps its
        // 40. Updates are merged into the store and do not replace it, and each one raises the
        // event once. A key that never arrived returns the caller's default, here -1.
        update.Datas.Clear();
        update.Datas.Add(new PlayerDataStore { TypeId = 11, Data = 3 });
        f.Deliver(update);

        Assert.Equal(2, f.Raised.Count);
        Assert.Equal(3, store.Get(PlayerDataStoreKey.SHARE_TIMES, -1));
        Assert.Equal(40, store.Get(PlayerDataStoreKey.AD_WATCH_COUNT, -1));
        Assert.Equal(-1, store.Get(PlayerDataStoreKey.LOGIN_DAYS, -1));
    }

    [Fact]
    public void Guide_steps_are_appended_and_sent_whole_and_the_servers_copy_replaces_them()
    {
        var f = new PlayerDataFixture();
        var cache = new PlayerCacheMsgProc(f.Link);
        Assert.True(cache.Initialize());
        Assert.Equal("", cache.steps);

        cache.steps = "12";
        // The new step is appended first, "12" + "3", and then the whole text "123" is sent as one
        // entry with id 1, not just the added step.
        cache.RequestPlayerCacheSync("3");
        var sent = f.LastSent<MsgPlayerCacheSync>();
        Assert.Equal("123", cache.steps);
        Assert.Equal(1, sent.Series);
        var entry = Assert.Single(sent.Data);
        Assert.Equal((1L, "123"), (entry.Uuid, entry.Data.ToStringUtf8()));

        // The server may split the text over several entries. They are joined in list order, "1" +
        // "24", and the result replaces the local "123" instead of extending it.
        var server = new MsgPlayerCacheSync();
        server.Data.Add(new MsgPlayerCacheData { Uuid = 1, Data = ByteString.CopyFromUtf8("1") });
        server.Data.Add(new MsgPlayerCacheData { Uuid = 2, Data = ByteString.CopyFromUtf8("24") });
        f.Deliver(server);
        Assert.Equal("124", cache.steps);
    }

    /// <summary>
    /// Builds one page of a player's event list: esid says whose list it is, and tail marks its
    /// last page.
    /// </summary>
    private static MsgPlayerOfflineEventList Page(long esid, bool tail, params (int EventId, string Param)[] events)
    {
        var msg = new MsgPlayerOfflineEventList { Esid = esid, Tail = tail };
        foreach (var (id, param) in events)
            msg.EventInfo.Add(new OfflineEventInfo { EventId = id, Param = ByteString.CopyFromUtf8(param) });
        return msg;
    }

    [Fact]
    public void Offline_event_pages_accumulate_until_the_tail_and_each_well_formed_award_is_announced()
    {
        var f = new PlayerDataFixture(NormalEventId.BOUNS_RANK_OFFLINE_EVENT);
        // The delegate supplies the player's own id, 42, against which the esid of each page is
        // checked.
        var proc = new PlayerOfflineEventMsgProc(f.Link, () => 42);
        Assert.True(proc.Initialize());

        // A complete page with a well-formed award, but for player 7, so nothing of it may be
        // stored.
        f.Deliver(Page(7, true, (1, "2,100,1")));
        Assert.Empty(proc.offlineEventInfos);

        // An award's text holds currency, amount and rank, separated by commas. It is stored at
        // once but not announced while pages are still to come.
        f.Deliver(Page(42, false, (1, "2,500,3")));
        f.Deliver(Page(42, false, (2, "other")));
        Assert.Equal(2, proc.offlineEventInfos.Count);
        Assert.Empty(f.Raised);

        // The tail announces the awards of the whole list, including the one from the first page.
        // Of the four events, "2,500,3" and "2,60,9" count; "2,80" lacks the rank, and "other" has
        // a different event id.
        f.Deliver(Page(42, true, (1, "2,80"), (1, "2,60,9")));
        Assert.Equal(4, proc.offlineEventInfos.Count);
        Assert.Equal(2, f.Raised.Count);
        // Both events carry the same award object, refilled each time. A listener must read it
        // during the event, since afterwards it holds only the last award.
        Assert.All(f.Raised, r => Assert.Same(proc.offlineBounsAward, r.Payload));
        Assert.Equal(("2", "60", "9"), (proc.offlineBounsAward.currencyType, proc.offlineBounsAward.awardCount, proc.offlineBounsAward.rank));

        // The first page after a tail starts a new list, so the four earlier events are gone.
        f.Deliver(Page(42, false, (2, "next list")));
        Assert.Equal("next list", Assert.Single(proc.offlineEventInfos).Param.ToStringUtf8());
    }
}
