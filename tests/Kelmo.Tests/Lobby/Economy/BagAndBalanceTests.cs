/*
 * Delivers hand-built server messages to the currency and item processors of an EconomyRig and
 * checks the state they leave behind. Balances, Bag and Dropped build the messages, and Deliver
 * passes them in as if they had come from the server. The bag's full list and template map change
 * with each message, while its skin and item lists change in UpdateList, so tests call that before
 * reading them.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoLogic.MessageProcessors;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Economy;

[Collection("MessagePool")]
public class BagAndBalanceTests
{
    private static MsgItemCurrencyDataGS2C Balances(params (int Type, long Count)[] entries)
    {
        var msg = new MsgItemCurrencyDataGS2C();
        foreach (var (type, count) in entries)
            msg.Currency.Add(new MsgCurrencyCommonData { Itemtypeid = type, Count = count });
        return msg;
    }

    /// <summary>
    /// Derives the remaining fields from the uuid, so a test can predict them: uuid 1 gets position
    /// 1, expiry 1700000000001 and no binding, while uuid 2 is bound.
    /// </summary>
    private static MsgItemDataGS2C Bag(params (long Uuid, int Template)[] items)
    {
        var msg = new MsgItemDataGS2C();
        foreach (var (uuid, template) in items)
            msg.Items.Add(new MsgItemCommonData { Uuid = uuid, Itemtypeid = template, Pos = (int)uuid, Count = 1, Expiredtime = 1700000000000 + uuid, Bind = uuid % 2 == 0 });
        return msg;
    }

    /// <summary>
    /// Tail marks the last message of an answer. A Res of 0 removes the item from the bag and
    /// another value leaves it there.
    /// </summary>
    private static MsgDropItemResS2C Dropped(bool tail, params (long Uuid, int Res)[] results)
    {
        var msg = new MsgDropItemResS2C { Tail = tail };
        foreach (var (uuid, res) in results)
            msg.Results.Add(new DropItemResult { Uuid = uuid, Res = res });
        return msg;
    }

    [Fact]
    public void Every_reported_balance_reaches_its_handlers_with_the_old_and_new_value_even_when_unchanged()
    {
        var rig = new EconomyRig();
        var cash = new List<(long, long)>();
        var energy = new List<(long, long)>();
        // Handlers may be registered by enum or by the raw type number; both forms are used here
        // to show that they reach the same balances.
        rig.Currency.SubscribeBalanceChangedEvent(CurrencyMsgProc.CurrencyType.Cash, (o, n) => cash.Add((o, n)));
        rig.Currency.SubscribeBalanceChangedEvent(1, (o, n) => energy.Add((o, n)));

        rig.Deliver(Balances((2, 500), (1, 30), (7, 9)));
        rig.Deliver(Balances((2, 500)));
        rig.Deliver(Balances((2, 0)));

        // The repeated 500 still raises an event with equal old and new values, and a reported 0
        // overwrites the balance instead of being skipped.
        Assert.Equal(new[] { (0L, 500L), (500L, 500L), (500L, 0L) }, cash);
        // One entry only, since the later messages do not name type 1.
        Assert.Equal(new[] { (0L, 30L) }, energy);
        Assert.Equal(9, rig.Currency.GetBalance(7));
        Assert.Equal(rig.Currency.GetBalance(2), rig.Currency.GetBalance(CurrencyMsgProc.CurrencyType.Cash));
        // An exact match is enough: 30 covers 30 but not 31.
        Assert.True(rig.Currency.IsBalanceEnough(1, 30));
        Assert.False(rig.Currency.IsBalanceEnough(CurrencyMsgProc.CurrencyType.Energy, 31));
        Assert.Equal(new[] { CurrencyMsgProc.CurrencyType.Energy, CurrencyMsgProc.CurrencyType.Cash, CurrencyMsgProc.CurrencyType.None },
            new[] { 1, 2, 3 }.Select(CurrencyMsgProc.Convert));
    }

    [Fact]
    public void An_item_sync_upserts_by_uuid_and_moves_a_changed_template_between_sets_while_the_split_waits_for_UpdateList()
    {
        var rig = new EconomyRig();
        var bag = rig.Items;
        // The split is refreshed once here, so that the next delivery can show it going stale.
        rig.Deliver(Bag((1, 204011), (2, 3101), (3, 3102)));
        bag.UpdateList();
        rig.Deliver(Bag((1, 3102), (4, 204013)));

        // Item 1 changed its template and now stands behind 2 and 3, followed by the new item 4.
        Assert.Equal(new long[] { 2, 3, 1, 4 }, bag.itemAllList.Select(i => i.uuid));
        // Still the old split: item 1 is listed as a skin although its template is now 3102, and
        // item 4 is missing until UpdateList.
        Assert.Equal(new long[] { 1 }, bag.itemSkinList.Select(i => i.uuid));
        Assert.Empty(bag.itemTemplateIdToUuidsMap[204011]);
        Assert.Equal(new long[] { 1, 3 }, bag.itemTemplateIdToUuidsMap[3102].OrderBy(u => u));
        // A template whose set has emptied gives 0, not an error.
        Assert.Equal(0, bag.GetUuidFromItemTemplateId(204011));
        var moved = bag.itemAllList[2];
        Assert.Equal((3102, "1700000000001", false), (moved.id, moved.expiredTime, moved.binding));

        bag.UpdateList();
        Assert.Equal(new long[] { 4 }, bag.itemSkinList.Select(i => i.uuid));
        Assert.Equal(new long[] { 2, 3, 1 }, bag.itemList.Select(i => i.uuid));
        Assert.Equal("改名卡", bag.itemList[0].name);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void Only_bag_types_one_and_two_are_listed_and_an_unknown_template_stays_in_the_bag_alone(int bagType, bool skin)
    {
        // The table holds template 50 alone, so 77 has no row: it counts in itemAllList but is
        // placed in neither split list, whatever the bag type.
        var texts = new TableTexts().With("Assets/Kelmo/Common/item_cfg.json", $$"""[ { "id": 50, "name": "x", "bagType": {{bagType}} } ]""");
        var rig = new EconomyRig(texts);
        rig.Deliver(Bag((1, 50), (2, 77)));
        rig.Items.UpdateList();
        Assert.Equal(2, rig.Items.itemAllList.Count);
        Assert.Equal(skin ? 1 : 0, rig.Items.itemSkinList.Count);
        Assert.Equal(bagType == 2 ? 1 : 0, rig.Items.itemList.Count);
    }

    [Fact]
    public void Drop_answers_gather_until_a_tail_and_the_next_answer_starts_a_new_list()
    {
        var rig = new EconomyRig();
        var bag = rig.Items;
        rig.Deliver(Bag((1, 3101), (2, 3101), (3, 3102)));
        // Uuid 9 is not in the bag, yet the request carries it unfiltered.
        bag.RequestDropItem(new List<long> { 1, 2, 9 });
        var request = rig.LastSent<MsgDropItemC2S>();
        Assert.Equal(EconomyRig.Esid, request.Esid);
        Assert.Equal(new long[] { 1, 2, 9 }, request.ItemId);

        rig.Deliver(Dropped(false, (1, 0)));
        rig.Deliver(Dropped(true, (2, 3), (9, 0)));
        // The first answer had no tail, so the second adds to it. Item 2 was refused with 3 and
        // stays in the bag, and the success for the unknown 9 changes nothing.
        Assert.Equal(new[] { (1L, 0), (2L, 3), (9L, 0) }, bag.dropResList.Select(r => (r.Uuid, r.Res)));
        Assert.True(bag.isDropTail);
        Assert.Equal(new long[] { 2, 3 }, bag.itemAllList.Select(i => i.uuid));
        Assert.Equal(2, bag.GetUuidFromItemTemplateId(3101));

        // The tail above ended that list, so this answer replaces it instead of growing it to
        // four.
        rig.Deliver(Dropped(true, (2, 0)));
        Assert.Equal(new[] { 2L }, bag.dropResList.Select(r => r.Uuid));
        Assert.Equal(0, bag.GetUuidFromItemTemplateId(3101));
        Assert.True(bag.itemTemplateIdToUuidsMap.ContainsKey(3101), "an emptied template keeps its set");
    }
}
