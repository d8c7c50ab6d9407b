using System.Collections.Generic;
using KelmoLogic.DataType;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using KelmoLogic.Services;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The bag as the game server reports it: every owned item instance by uuid, the uuids of each
/// template, the split into skins and ordinary items on request, and the drop request with its
/// results. Main thread only.
/// </summary>
public sealed class ItemMsgProc : BaseMsgProc
{
    public const int SkinBagType = 1;
    public const int ItemBagType = 2;

    private readonly System.Action<MsgItemDataGS2C> _onItemData;
    private readonly System.Action<MsgDropItemResS2C> _onDropRes;
    private readonly System.Action<MsgItemDelGS2C> _onItemDel;

    public ItemMsgProc(GameServer server)
        : base(server)
    {
        _onItemData = OnMsgItemDataGS2C;
        _onDropRes = OnMsgDropItemResS2C;
        _onItemDel = OnMsgItemDelGS2C;
        server.SubscribeMessage(MsgItemDataGS2C.msgType, _onItemData);
        server.SubscribeMessage(MsgDropItemResS2C.msgType, _onDropRes);
        server.SubscribeMessage(MsgItemDelGS2C.msgType, _onItemDel);
    }

    public List<BagItemDetail> itemAllList { get; set; } = new();
    public Dictionary<int, HashSet<long>> itemTemplateIdToUuidsMap { get; set; } = new();
    public List<BagItemDetail> itemSkinList { get; set; } = new();
    public List<BagItemDetail> itemList { get; set; } = new();
    public List<DropItemResult> dropResList { get; set; } = new();
    public bool isDropTail { get; set; }

    /// <summary>Where item rows are looked up; the lobby's tables unless a test gives its own.</summary>
    internal ITableService tables { get; set; } = GlobalConfigService.sharedInstance;

    public override void Terminate()
    {
        itemAllList.Clear();
        itemTemplateIdToUuidsMap.Clear();
        itemSkinList.Clear();
        itemList.Clear();
        foreach (var r in dropResList)
            MessagePool.ReturnMessage(r);
        dropResList.Clear();
        if (_server is GameServer server)
        {
            server.UnsubscribeMessage(MsgItemDataGS2C.msgType, _onItemData);
            server.UnsubscribeMessage(MsgDropItemResS2C.msgType, _onDropRes);
            server.UnsubscribeMessage(MsgItemDelGS2C.msgType, _onItemDel);
        }
        base.Terminate();
    }

    /// <summary>Splits the bag into skins (bag type 1) and items (bag type 2) with their table fields; instances without a row stay only in the whole list.</summary>
    public void UpdateList()
    {
        itemSkinList.Clear();
        itemList.Clear();
        foreach (var item in itemAllList)
        {
            var row = tables.GetConfigWithId<ItemCfg>(item.id);
            if (row == null)
                continue;
            item.bagType = row.bagType;
            item.desc = row.desc;
            item.icon = row.icon;
            item.itemSort = row.itemSort;
            item.name = row.name;
            item.overlap = row.overlap;
            item.timeMode = row.timeMode;
            item.value = row.value;
            if (row.bagType == ItemBagType)
                itemList.Add(item);
            else if (row.bagType == SkinBagType)
                itemSkinList.Add(item);
        }
    }

    public void RequestDropItem(List<long> uuids)
    {
        System.ArgumentNullException.ThrowIfNull(uuids);
        var msg = MessagePool.GetMessage<MsgDropItemC2S>();
        msg.Esid = GetEsid();
        msg.ItemId.AddRange(uuids);
        Send(msg);
    }

    /// <summary>An owned instance of the template (the lowest uuid), or 0 when none is owned.</summary>
    public long GetUuidFromItemTemplateId(int templateId)
    {
        if (!itemTemplateIdToUuidsMap.TryGetValue(templateId, out var uuids) || uuids.Count == 0)
            return 0;
        // A set's order is its hashing's: take the smallest, so the choice is the same every run.
        long first = long.MaxValue;
        foreach (var u in uuids)
            if (u < first)
                first = u;
        return first;
    }

    public long GetEsid() => msgProcMgr.GetMsgProc<GameMsgProc>()?.esid ?? 0;

    public void OnMsgItemDataGS2C(MsgItemDataGS2C msg)
    {
        foreach (var data in msg.Items)
        {
            RemoveInstance(data.Uuid);
            itemAllList.Add(new BagItemDetail
            {
                id = data.Itemtypeid,
                uuid = data.Uuid,
                pos = data.Pos,
                count = data.Count,
                expiredTime = data.Expiredtime.ToString(System.Globalization.CultureInfo.InvariantCulture),
                binding = data.Bind,
            });
            if (!itemTemplateIdToUuidsMap.TryGetValue(data.Itemtypeid, out var set))
                itemTemplateIdToUuidsMap[data.Itemtypeid] = set = new HashSet<long>();
            set.Add(data.Uuid);
        }
    }

    public void OnMsgDropItemResS2C(MsgDropItemResS2C msg)
    {
        if (isDropTail)
        {
            foreach (var r in dropResList)
                MessagePool.ReturnMessage(r);
            dropResList.Clear();
        }
        isDropTail = msg.Tail;
        foreach (var result in msg.Results)
        {
            var copy = MessagePool.GetMessage<DropItemResult>();
            copy.Uuid = result.Uuid;
            copy.Res = result.Res;
            dropResList.Add(copy);
            if (result.Res == 0)
                RemoveInstance(result.Uuid);
        }
    }

    public void OnMsgItemDelGS2C(MsgItemDelGS2C msg)
    {
    }

    private void RemoveInstance(long uuid)
    {
        var i = itemAllList.FindIndex(x => x.uuid == uuid);
        if (i < 0)
            return;
        var old = itemAllList[i];
        itemAllList.RemoveAt(i);
        if (itemTemplateIdToUuidsMap.TryGetValue(old.id, out var set))
            set.Remove(uuid);
    }
}
