/*
 * Checks UI components one at a time: the currency display, the friend row and the online-list
 * row. Each test builds a component over an object from ComponentPackage, calls its setters or
 * changes a balance in the currency processor, and reads back the text, icon, visibility or
 * controller index. The currency display is the one with a life of its own, because it subscribes
 * to balance changes, so its tests also cover switching currency and disposal.
 */
using KelmoEngine.Ui;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Component.Friend;
using KelmoLogic.UI.Component.Lobby;
using KelmoLogic.UI.Component.Team;
using Xunit;
using Currency = KelmoLogic.MessageProcessors.CurrencyMsgProc.CurrencyType;

namespace Kelmo.Tests.UI.Components;

[Collection("Log")]
public class SharedComponentTests
{
    [Fact]
    public void A_CurrencyDisplay_follows_the_balance_of_its_one_currency()
    {
        // Both balances are set before the display exists, so the first text can only come from
        // reading the current balance when the currency is assigned, not from a change event.
        var currency = ComponentPackage.NewCurrency();
        currency.UpdateBalance(2, 40);
        currency.UpdateBalance(1, 7);
        var display = new CurrencyComponent(ComponentPackage.Create("Currency"), currency);

        display.CurrencyType = Currency.Cash;
        Assert.Equal(("40", "ui://common/prop_2", 1), (display.NumText.text, display.Icon.url, display.ExchangeController.selectedIndex));
        // Assigning the same currency again must not lose the subscription: the change to 41 still
        // has to arrive.
        display.CurrencyType = Currency.Cash;
        currency.UpdateBalance(2, 41);
        Assert.Equal("41", display.NumText.text);

        display.CurrencyType = Currency.Energy;
        Assert.Equal(("7", "ui://common/prop_1", 0), (display.NumText.text, display.Icon.url, display.ExchangeController.selectedIndex));
        // The display has moved to Energy, so a change of the Cash balance to 99 must leave the 7
        // standing.
        currency.UpdateBalance(2, 99);
        Assert.Equal("7", display.NumText.text);
        currency.UpdateBalance(1, 8);
        Assert.Equal("8", display.NumText.text);

        // Disposal has to end the subscription; otherwise the 9 would still be written into the
        // text.
        display.Dispose();
        currency.UpdateBalance(1, 9);
        Assert.Equal("8", display.NumText.text);
    }

    [Fact]
    public void Setting_a_currency_twice_subscribes_once()
    {
        var currency = ComponentPackage.NewCurrency();
        var display = new CurrencyComponent(ComponentPackage.Create("Currency"), currency);
        display.CurrencyType = Currency.Cash;
        display.CurrencyType = Currency.Cash;
        // Leaving for None must remove what the two assignments subscribed. A second subscription
        // left behind would write the 5 here.
        display.CurrencyType = Currency.None;
        currency.UpdateBalance(2, 5);
        Assert.Equal("0", display.NumText.text);
        Assert.Equal(0, display.ExchangeController.selectedIndex);
    }

    [Theory]
    [InlineData(2, "[color=#FF9900]游戏中[/color]")]
    [InlineData(1, "在线")]
    [InlineData(0, "[color=#ff0000]离线[/color]")]
    [InlineData(3, "")]
    [InlineData(-1, "")]
    public void A_friend_rows_head_shows_its_state(int state, string text)
    {
        var row = new FriendInfoComponent(ComponentPackage.Create("FriendRow"));
        row.setHead(state);
        Assert.Equal(text, ((UiTextField)row.Head.GetChild("OnlineStatus")!).text);
    }

    [Fact]
    public void Friend_and_team_rows_write_their_numbers_without_grouping()
    {
        var row = new FriendInfoComponent(ComponentPackage.Create("FriendRow"));
        row.setOfflineTime(5);
        row.setIntimacy(12345);
        // The value is beyond the range of a 32-bit integer, so the setter has to carry it as a
        // wider type.
        row.setOnlineTime(1234567890123);
        row.setStatus(2);
        row.setPlayerName("Ann");
        Assert.Equal("上次在线： 5时间前", row.OfflineTime.text);
        Assert.Equal("12345", row.IntimacyValue.text);
        Assert.Equal("1234567890123", row.OnlineTime.text);
        Assert.Equal(2, row.C1Controller.selectedIndex);
        Assert.Equal("Ann", row.Name.text);
        row.setStatusVisable(false);
        Assert.False(row.Head.GetChild("OnlineInfo")!.visible);

        var online = new OnlineListComponent(ComponentPackage.Create("OnlineRow"));
        online.setLevel(12);
        Assert.Equal("LV 12", online.Leve.text);
    }

    [Fact]
    public void A_component_without_a_named_child_is_refused()
    {
        // The online row's object lacks the Gender child that the friend row looks up. The
        // constructor itself must fail and name the child, rather than leave a null to be met
        // later.
        var e = Assert.Throws<UiPackageException>(() => new FriendInfoComponent(ComponentPackage.Create("OnlineRow")));
        Assert.Contains("\"Gender\"", e.Message);
    }
}
