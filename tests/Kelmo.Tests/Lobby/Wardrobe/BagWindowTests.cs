/*
 * Checks the bag window in two ways. The first test runs online with a bag set on the server and
 * follows one item through filter, click, drop and answer. The second runs offline, hands an item
 * message to ItemMsgProc directly and looks only at the title of the use button. In both, the
 * window shows what the processor holds, so the items must have arrived before cells are read.
 */
using System.Linq;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Servers.Wardrobe;
using Kelmo.Tests.Lobby.Online;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Component.Bag;
using KelmoLogic.UI.Window;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Wardrobe;

/// <summary>The bag window online on the headless host against the local servers' bag.</summary>
[Collection("Startup")]
public class BagWindowTests
{
    /// <summary>
    /// The item index is turned into a child index first, as the grid's children need not match its
    /// items one to one.
    /// </summary>
    private static BagGridSubComponent Cell(BagWindow bag, int index) =>
        (BagGridSubComponent)bag.grid.GetChildAt(bag.grid.ItemIndexToChildIndex(index)).data!;

    [Fact]
    public void The_bag_filters_skins_and_items_shows_a_clicked_cell_and_drops_it_on_the_servers_answer()
    {
        using var servers = LocalServerSet.Start(ServerScripts.All);
        servers.Shared<LoginWorld>().NewcomerOutfit = RankingDressedOutfit;
        // Pairs of template and count: two skins, two items, and 999999, which neither filter lets
        // through.
        servers.Shared<BagWorld>().StartingBag = new[] { (206011, 1), (3101, 3), (206012, 1), (3102, 1), (999999, 1) };
        using var road = new OnlineRoad(servers);
        road.Until(() => road.InLogin && road.Road.Showing<LoginWindow>() && !road.Road.Showing<MaskWindow>());
        road.Click(road.Road.Window<LoginWindow>()!.wechatButton);
        var items = () => MsgProcMgr.shareInstance.GetMsgProc<ItemMsgProc>()!;
        // The five entries are waited for as well, since reaching the lobby does not show that the
        // bag has arrived.
        road.Until(() => road.LobbyReady && items().itemAllList.Count == 5);

        UIMgr.shareInstance.Show<BagWindow>();
        road.Until(() => road.Road.Showing<BagWindow>());
        var bag = road.Road.Window<BagWindow>()!;
        // The template without a row stays in the whole list only.
        Assert.Equal((BtnSelected.All, 5, "noClicked"), (bag.selected, bag.grid.numItems, bag.detailController.selectedPage));
        road.Click(bag.skinButton);
        Assert.Equal(new[] { 206011, 206012 }, Enumerable.Range(0, bag.grid.numItems).Select(i => Cell(bag, i).itemType));
        Assert.Equal("ui://bag/206011", Cell(bag, 0).Icon.url);
        road.Click(bag.itemButton);
        Assert.Equal(new[] { 3101, 3102 }, Enumerable.Range(0, bag.grid.numItems).Select(i => Cell(bag, i).itemType));

        var card = Cell(bag, 0);
        // Read before the drop, as the cell may show another item afterwards.
        var uuid = card.uuid;
        road.Click(card.Click);
        Assert.Equal(("Clicked", "改名卡", "3", "可以修改一次昵称"), (bag.detailController.selectedPage, bag.itemNameText, bag.itemNumText, bag.itemDescText));
        road.Click(bag.dropButton);
        // The whole stack of 3 goes at once: the filtered grid falls from 2 to 1 and the full list
        // from 5 to 4.
        road.Until(() => bag.grid.numItems == 1 && items().itemAllList.Count == 4);
        var drop = servers.Game.Log.Received<MsgDropItemC2S>().Single();
        Assert.Equal(new[] { uuid }, drop.ItemId);
        Assert.Equal(0, Assert.Single(items().dropResList).Res);

        // Hidden, the bag still follows the server.
        UIMgr.shareInstance.Hide<BagWindow>();
        road.Until(() => !road.Road.Showing<BagWindow>());
        var more = new MsgItemDataGS2C();
        more.Items.Add(new MsgItemCommonData { Uuid = 777, Itemtypeid = 3101, Count = 1 });
        // The item filter is still chosen, so the new 3101 takes the grid from 1 to 2.
        servers.Game.Sessions[^1].Send(more);
        road.Until(() => bag.grid.numItems == 2);
    }

    private static readonly int[] RankingDressedOutfit = { 10001, 10101, 10201, 0, 10401, 0, 10601, 0, 0, 10901, 0, 11101 };

    /// <summary>
    /// Bag type 1 uses a skin, type 2 an item. A skin in position 0 or 1 gives 装备 (equip), in
    /// position 2 脱下 (take off).
    /// </summary>
    [Theory]
    [InlineData(1, 0, "装备")]
    [InlineData(1, 1, "装备")]
    [InlineData(1, 2, "脱下")]
    [InlineData(2, 2, "丢弃")]
    public void A_skin_in_a_position_above_1_can_be_taken_off_and_an_item_keeps_the_buttons_title(int bagType, int pos, string title)
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var items = MsgProcMgr.shareInstance.GetMsgProc<ItemMsgProc>()!;
        var msg = new MsgItemDataGS2C();
        msg.Items.Add(new MsgItemCommonData { Uuid = 1, Itemtypeid = bagType == 1 ? 206011 : 3101, Pos = pos, Count = 1 });
        items.OnMsgItemDataGS2C(msg);
        UIMgr.shareInstance.Show<BagWindow>();
        road.Until(() => road.Showing<BagWindow>());
        var bag = road.Window<BagWindow>()!;
        // Set by hand before the click: the skin cases must replace this title, and the item case
        // must leave it.
        bag.useButton.title = "丢弃";
        road.Click(Cell(bag, 0).Click);
        Assert.Equal(title, bag.useButton.title);
        UIMgr.shareInstance.Hide<BagWindow>();
    }
}
