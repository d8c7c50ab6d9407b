/*
 * Shows the item lists held by ItemMsgProc in a virtual grid, where AllListRender copies each item
 * into the cell that its row carries. The filter buttons go through Filter to RefreshList, which
 * picks one of the processor's three lists by the selected filter. A click on a cell reaches
 * OnAllItemClicked, which fills the details and leaves the cell in the drop button's data, where
 * the drop handler finds it. Server messages arrive through the subscriptions made in OnInit and
 * redraw the grid under the current filter. UpdateList has to run before the lists are read, as
 * OnShown and both message handlers do.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Component.Bag;
using PSProto;

namespace KelmoLogic.UI.Window;

/// <summary>The bag's three filters.</summary>
public enum BtnSelected
{
    /// <summary>
    /// Zero is also the default of _selectBtn, so a server message that comes before the first show
    /// refreshes the whole list.
    /// </summary>
    All = 0,
    Skin = 1,
    Item = 2,
}

/// <summary>
/// The player's bag items (all, skins or other items) in a grid, the clicked one's details, and its
/// drop. It stays loaded when hidden and keeps following the server's bag messages.
/// </summary>
public sealed class BagWindow : BaseWindow
{
    public const string IconFormat = "ui://bag/{0}";
    public const string TakeOffTitle = "脱下";
    public const string EquipTitle = "装备";

    private UiList _allList = null!;
    private BagGridSubComponent _itemIcon = null!;
    private UiTextField _itemName = null!;
    private UiTextField _itemNumText = null!;
    private UiTextField _itemNum = null!;
    private UiTextField _itemDesc = null!;
    private UiButton _itemUse = null!;
    private UiButton _itemDel = null!;
    private UiButton _all = null!, _skin = null!, _item = null!;
    private UiButton _close = null!;
    private UiController _c1Controller = null!;
    /// <summary>
    /// The list the grid is drawn from at the moment. RefreshList replaces the reference, and
    /// AllListRender looks up row indexes in it.
    /// </summary>
    private List<BagItemDetail> _itemAllList = new();
    private BtnSelected _selectBtn;
    private readonly Action _onItemData;
    private readonly Action _onDropRes;
    /// <summary>
    /// One delegate serves the click of every row, so it tells the cells apart by the sender's
    /// data.
    /// </summary>
    private readonly Action<UiEventContext> _onCell;

    public BagWindow() : base("bag", "BagWindow")
    {
        _onItemData = OnMsgItemDataGS2C;
        _onDropRes = OnMsgDropItemResS2C;
        _onCell = OnAllItemClicked;
    }

    public override bool isRemove => false;

    public UiList grid => _allList;
    public BtnSelected selected => _selectBtn;
    public UiController detailController => _c1Controller;
    public UiButton useButton => _itemUse;
    public UiButton dropButton => _itemDel;
    public UiButton allButton => _all;
    public UiButton skinButton => _skin;
    public UiButton itemButton => _item;
    public string itemNameText => _itemName.text;
    /// <summary>
    /// Reads the count field item_num, not the field bound as item_num_text.
    /// </summary>
    public string itemNumText => _itemNum.text;
    public string itemDescText => _itemDesc.text;

    /// <summary>
    /// Looked up at each use and null when no such processor is registered. Callers use ?. and fall
    /// back to an empty list or do nothing.
    /// </summary>
    private static ItemMsgProc? Items => MsgProcMgr.shareInstance.GetMsgProc<ItemMsgProc>();

    protected override void OnInitComponents()
    {
        _allList = Bind<UiList>("all_list");
        _itemIcon = new BagGridSubComponent(Bind<UiObject>("item_icon"));
        _itemName = Bind<UiTextField>("item_name");
        _itemNumText = Bind<UiTextField>("item_num_text");
        _itemNum = Bind<UiTextField>("item_num");
        _itemDesc = Bind<UiTextField>("item_desc");
        _itemUse = Bind<UiButton>("item_use");
        _itemDel = Bind<UiButton>("item_del");
        _all = Bind<UiButton>("all");
        _skin = Bind<UiButton>("skin");
        _item = Bind<UiButton>("item");
        _close = Bind<UiButton>("close");
        _c1Controller = BindController("c1");
    }

    protected override void OnInit()
    {
        _all.onClick.Add(_ => OnBtnAllClicked());
        _skin.onClick.Add(_ => OnBtnSkinClicked());
        _item.onClick.Add(_ => OnBtnItemClicked());
        _itemUse.onClick.Add(_ => OnBtnUseClicked());
        _itemDel.onClick.Add(_ => OnBtnDelClicked());
        _close.onClick.Add(_ => OnBtnCloseClicked());
        _allList.itemRenderer = AllListRender;
        _allList.SetVirtual();
        _itemAllList = Items?.itemAllList ?? new List<BagItemDetail>();
        // Never unsubscribed: a hidden bag still follows the server.
        EventCenter.shareInstance.SubscribeMessageEvent(MsgItemDataGS2C.msgType, _onItemData);
        EventCenter.shareInstance.SubscribeMessageEvent(MsgDropItemResS2C.msgType, _onDropRes);
    }

    /// <summary>
    /// The processor's lists are brought up to date first, because the filter call below reads
    /// them. Each show starts again at the whole list, whatever filter was selected before hiding.
    /// </summary>
    protected override void OnShown()
    {
        Items?.UpdateList();
        OnBtnAllClicked();
    }

    public void OnBtnAllClicked() => Filter(BtnSelected.All);

    public void OnBtnSkinClicked() => Filter(BtnSelected.Skin);

    public void OnBtnItemClicked() => Filter(BtnSelected.Item);

    private void Filter(BtnSelected filter)
    {
        _selectBtn = filter;
        // A new filter closes the details, since the cell clicked earlier may not be in the new
        // list.
        _c1Controller.selectedPage = "noClicked";
        RefreshList(_selectBtn);
    }

    public void RefreshList(BtnSelected filter)
    {
        // The grid is emptied before the list is swapped and gets its new count last, so its row
        // count does not exceed the list it draws from when a shorter list comes in.
        _allList.numItems = 0;
        var items = Items;
        _itemAllList = filter switch
        {
            BtnSelected.Skin => items?.itemSkinList,
            BtnSelected.Item => items?.itemList,
            _ => items?.itemAllList,
        } ?? new List<BagItemDetail>();
        _allList.numItems = _itemAllList.Count;
    }

    /// <summary>
    /// Fills one row for the item at the index. The cell is made the first time a row is seen and
    /// is kept in the row's data, so a row that is used again takes new values in the same cell.
    /// </summary>
    public void AllListRender(int index, UiObject row)
    {
        if (row.data is not BagGridSubComponent cell)
        {
            // The click handler is added only here, with the new cell. Adding it on each render
            // would run it several times for one click. The cell also goes into the click object's
            // data, from which OnAllItemClicked gets it back.
            cell = new BagGridSubComponent(row);
            row.data = cell;
            cell.Click.data = cell;
            cell.Click.onClick.Add(_onCell);
        }
        // An index past the end leaves the row as it was instead of throwing.
        if (index >= _itemAllList.Count)
            return;
        var item = _itemAllList[index];
        cell.Icon.url = string.Format(CultureInfo.InvariantCulture, IconFormat, item.icon);
        cell.Title.text = item.count.ToString(CultureInfo.InvariantCulture);
        cell.count = item.count;
        cell.uuid = item.uuid;
        // The cell's itemType takes the item's id, while uuid is what a drop request sends.
        cell.itemType = item.id;
        cell.pos = item.pos;
        cell.expiredTime = item.expiredTime;
        cell.isBind = item.binding;
        cell.itemName = item.name;
        cell.itemIcon = item.icon;
        cell.itemDesc = item.desc;
        cell.itemSort = item.itemSort;
        cell.itemValue = item.value;
        cell.overlap = item.overlap;
        cell.timeMode = item.timeMode;
        cell.bagType = item.bagType;
    }

    public void OnAllItemClicked(UiEventContext context)
    {
        if (context.sender?.data is not BagGridSubComponent cell)
            return;
        _c1Controller.selectedPage = "Clicked";
        _itemName.text = cell.itemName;
        _itemNum.text = cell.count.ToString(CultureInfo.InvariantCulture);
        _itemDesc.text = cell.itemDesc;
        // Only items of the skin bag get their title from the position: pos 2 gives 脱下, pos 1 or 0
        // gives 装备.
        if (cell.bagType == ItemMsgProc.SkinBagType)
            _itemUse.title = UseTitle(cell.pos);
        _itemUse.data = cell;
        // Remembers the cell itself for OnBtnDelClicked, which reads the uuid from it when the
        // button is pressed.
        _itemDel.data = cell;
    }

    /// <summary>A skin worn in a position above 1 can be taken off; any other can be put on.</summary>
    public static string UseTitle(int pos) => pos > 1 ? TakeOffTitle : EquipTitle;

    /// <summary>Drops the cell clicked last; before any click there is none, and nothing is sent.</summary>
    public void OnBtnDelClicked()
    {
        if (_itemDel.data is BagGridSubComponent cell)
            Items?.RequestDropItem(new List<long> { cell.uuid });
    }

    public void OnBtnUseClicked()
    {
    }

    public void OnBtnCloseClicked() => UIMgr.shareInstance.Hide<BagWindow>();

    /// <summary>
    /// Goes straight to RefreshList and not through Filter, so the selected filter and the open
    /// detail page stay as they are while the player looks at them.
    /// </summary>
    public void OnMsgItemDataGS2C()
    {
        Items?.UpdateList();
        RefreshList(_selectBtn);
    }

    /// <summary>The split lists are rebuilt too: a dropped skin or item must leave its filter's grid, not only the whole one.</summary>
    public void OnMsgDropItemResS2C()
    {
        Items?.UpdateList();
        RefreshList(_selectBtn);
    }

    /// <summary>The text of a drop result; no operation shows it today.</summary>
    public void DelItemRes(int res) => UIMgr.shareInstance.Toast(res switch
    {
        0 => "删除成功",
        1 => "程序内部错误",
        2 => "道具数量不足",
        3 => "物品不存在",
        4 => "非法物品",
        5 => "数量错误",
        _ => "未知错误",
    });
}
