/*
 * Handles the rows of today's ranking, the selection among them and the avatar that goes with it.
 * A list update sets the row count and, the first time rows are there, clicks the first one. A
 * click passes through OnRowClicked to SelectRow, which dresses the avatar from stored player data
 * or requests that data and leaves the rest to OnBounsRankPlayerData. The selection is kept as a
 * player id, since row objects are reused while scrolling. RenderRow also requests further pages,
 * but only after the first selection.
 */
using System.Globalization;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;
using KelmoLogic.AvatarSystem;
using KelmoLogic.Core;
using KelmoLogic.UI.Component.Lobby;
using KelmoLogic.Utils;
using PSProto;

namespace KelmoLogic.UI.Window;

public sealed partial class RankingWindow
{
    public void OnBounsRankUpdated(object? payload)
    {
        if (payload is not eRankType.BounsRank || _rankMsgProc?.bounsRankList is not { } list)
            return;
        // Brings the count to list.Count. This comes before ClickFirstItem, which needs the first
        // row to exist.
        _listRanking.numItems += list.Count - _listRanking.numItems;
        ClickFirstItem();
    }

    public void OnBounsRankGetEnd(object? payload)
    {
        if (payload is bool end)
            _isGetEnd = end;
    }

    /// <summary>Only the selected row's player is re-dressed: an answer for a row left behind is kept for later.</summary>
    public void OnBounsRankPlayerData(object? payload)
    {
        // The payload is only the player's id; the data itself is read from the processor's
        // dictionary.
        if (payload is long esid && esid == _lastEsidSelect)
            ShowRankedAvatar(esid);
    }

    private void RenderRow(int index, UiObject item)
    {
        if (item.data is not RankingentryComponent row)
        {
            row = new RankingentryComponent(item);
            item.data = row;
            // The button carries its row wrapper so that OnRowClicked can get from the clicked
            // sender to the row. Both are set once per item, when the wrapper is made, and last
            // through its reuse.
            row.BtnClick.data = row;
            row.BtnClick.onClick.Add(_onRow);
        }
        var list = _rankMsgProc?.bounsRankList;
        if (list == null || index >= list.Count)
            return;
        var entry = list[index].ClientRankBase;
        row.RankingController.selectedIndex = index <= 2 ? index : 3;
        row.Ranking.text = (index + 1).ToString(CultureInfo.InvariantCulture);
        row.Name.emojies = UIMgr.shareInstance.GetEmojiDic();
        // A name is text, never markup.
        row.Name.text = UiRichText.Escape(entry.Name);
        row.Getred.text = entry.BounsVal.ToString(CultureInfo.InvariantCulture);
        UIUtility.SetHeadIcon(row.Portrait, entry.Headurl);
        // Must follow the entry at each render, because SelectRow takes the player from the row
        // and the same row serves different players over time.
        row.esid = entry.Esid;
        // Compared by player id, so the highlight goes with the player when the row scrolls away
        // and another item shows that player later.
        row.ButtonController.selectedIndex = entry.Esid == _lastEsidSelect ? 1 : 0;
        // With 0 to 9 requested, index 8 asks for 10 to 19 and moves the next trigger to index 18.
        // While _isFirstIn is set, rendering does not page, so the first selection comes before
        // any further request.
        if (index >= _lastEnd - 1 && !_isFirstIn && !_isGetEnd)
        {
            _lastStart += _getEveryCount;
            _lastEnd += _getEveryCount;
            Log.Trace(this, "lastStart = {0}, lastEnd = {1}", _lastStart, _lastEnd);
            _rankMsgProc?.RequestBounsRank(_lastStart, _lastEnd, eRankType.BounsRank);
        }
    }

    public void OnRowClicked(UiEventContext context)
    {
        if (context.sender?.data is RankingentryComponent row)
            SelectRow(row);
    }

    public void SelectRow(RankingentryComponent row)
    {
        // The old row is cleared before the new one is marked; in the other order, clicking the
        // selected row again would remove its own highlight.
        if (_rankEntry != null)
            _rankEntry.ButtonController.selectedIndex = 0;
        row.ButtonController.selectedIndex = 1;
        _rankEntry = row;
        // Set before the data is requested, because OnBounsRankPlayerData accepts only an answer
        // for this id.
        _lastEsidSelect = row.esid;
        if (_rankMsgProc == null)
            return;
        if (_rankMsgProc.playerBaseDataDic.ContainsKey(row.esid))
            ShowRankedAvatar(row.esid);
        else
            _rankMsgProc.RequestBounsRankPlayerBase(row.esid);
    }

    /// <summary>The first row is selected once, when the first page has come; until then the player's own avatar stands.</summary>
    public void ClickFirstItem()
    {
        if (!_isFirstIn)
            return;
        if (_listRanking.numItems == 0)
        {
            // An empty ranking shows the player's own avatar unless one already stands. _isFirstIn
            // stays true, so a later update with rows still selects the first.
            if (_avatar == null)
                BuildAvatar(static (a, go) => AvatarUtil.InitPlayerAvatar(a, go, false, false));
            return;
        }
        // A virtual list has children only for part of its items, so item 0 must be mapped to a
        // child. If there is none, the flag stays set and the next list update tries again.
        var child = _listRanking.ItemIndexToChildIndex(0);
        if (child >= 0 && _listRanking.GetChildAt(child).data is RankingentryComponent first)
        {
            first.BtnClick.FireClick();
            _isFirstIn = false;
        }
    }

    private void ShowRankedAvatar(long esid)
    {
        // Covers a missing processor, an unknown player and data without a look; in each case the
        // avatar already standing is kept.
        if (_rankMsgProc?.playerBaseDataDic.TryGetValue(esid, out var data) != true || data!.Lookface is not { } look)
            return;
        // Any value other than Female is treated as Male.
        var gender = look.Gender == (int)Gender.Female ? Gender.Female : Gender.Male;
        BuildAvatar((a, go) =>
        {
            AvatarUtil.InitNewbieAvatar(a, gender, go, false, false);
            foreach (var part in look.BodyParts)
                a.AddPart(part.ItemTypeId);
        });
    }

    /// <summary>
    /// The old avatar is destroyed first, so two do not stand together. If Create fails, _avatar
    /// stays null and no avatar is shown.
    /// </summary>
    private void BuildAvatar(System.Action<Avatar, KelmoEngine.Engine.SceneObject> dress)
    {
        _avatar?.Destroy();
        _avatar = null;
        var made = new LobbyAvatar();
        if (made.Create(this, dress))
            _avatar = made;
    }

    /// <summary>
    /// The scene switch runs from the transition's callback, so it waits for the closing animation.
    /// </summary>
    public void OnBackClicked() =>
        _tRankingoutTransition.Play(() => GameUtility.SwitchGameTween(KelmoEngine.GameDefine.Lobby, KelmoEngine.GameDefine.Lobby, null));

    public RankingentryComponent AddList_rankingItem(string ranking, string value, string portrait, string frontrow) =>
        FillItem(new RankingentryComponent(_listRanking.AddItemFromPool()), ranking, value, portrait, frontrow);

    public RankingentryComponent SetList_rankingItem(int index, string ranking, string value, string portrait, string frontrow) =>
        FillItem(new RankingentryComponent(_listRanking.GetChildAt(index)), ranking, value, portrait, frontrow);

    /// <summary>
    /// An item that is not a button is returned without its title set.
    /// </summary>
    public UiObject AddList_pagingItem(string title)
    {
        var item = _listPaging.AddItemFromPool();
        if (item is UiButton b)
            b.title = title;
        return item;
    }

    public UiObject SetList_pagingItem(int index, string title)
    {
        var item = _listPaging.GetChildAt(index);
        if (item is UiButton b)
            b.title = title;
        return item;
    }

    /// <summary>
    /// Leaves the name, the player id and the selection page as they are; only RenderRow sets those
    /// from an entry.
    /// </summary>
    private static RankingentryComponent FillItem(RankingentryComponent row, string ranking, string value, string portrait, string frontrow)
    {
        row.Ranking.text = ranking;
        row.Getred.text = value;
        row.Portrait.url = portrait;
        row.Frontrow.url = frontrow;
        return row;
    }
}
