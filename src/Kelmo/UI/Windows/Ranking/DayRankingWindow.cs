/*
 * Shows yesterday's ranking in a virtual list that grows as its rows are rendered. OnShown
 * subscribes to the rank events and then asks the rank processor for the first page and the
 * player's own standing. The answers are kept by the processor; the events only tell the window to
 * read them, and their payload tells whether yesterday's ranking is meant. RenderRow draws an
 * entry and, near the end of the requested range, asks for the next page unless the end has been
 * reported. The range fields and _isGetEnd are the paging state these steps share.
 */
using System;
using System.Globalization;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;
using KelmoLogic.Business;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Component.Common;
using KelmoLogic.UI.Component.Lobby;
using PSProto;

namespace KelmoLogic.UI.Window;

/// <summary>Yesterday's bonus ranking with each player's reward, fetched page by page, and the player's own row.</summary>
public sealed class DayRankingWindow : BaseWindow
{
    private BigPopupComponent _frame = null!;
    private UiList _listRanking = null!;
    private RankingComponent _meranking = null!;
    private UiTransition _tDayrankinginTransition = null!;
    private UiTransition _tDayrankingoutTransition = null!;
    private RankMsgProc? _rankMsgProc;
    /// <summary>
    /// First and last index of the page last asked for, both counted from 0 and moved on together
    /// by RenderRow.
    /// </summary>
    private int _lastStart;
    private int _lastEnd;
    private readonly int _getEveryCount = 10;
    /// <summary>
    /// Starts as true so that no further page is requested until an answer reports, through
    /// OnBounsRankGetEnd, that the end is not reached.
    /// </summary>
    private bool _isGetEnd = true;

    private readonly Action<object?> _onInfo, _onList, _onEnd;

    public DayRankingWindow() : base("lobby", "DayRankingWindow")
    {
        _onInfo = OnBounsRankInfoUpdated;
        _onList = OnBounsRankUpdated;
        _onEnd = OnBounsRankGetEnd;
    }

    public UiList rankingList => _listRanking;
    public RankingComponent meRanking => _meranking;
    public BigPopupComponent frame => _frame;
    public (int Start, int End) lastRange => (_lastStart, _lastEnd);

    protected override void OnInitComponents()
    {
        _frame = new BigPopupComponent(Bind<UiObject>("frame"));
        _listRanking = Bind<UiList>("list_ranking");
        _meranking = new RankingComponent(Bind<UiObject>("meranking"));
        _tDayrankinginTransition = BindTransition("t_dayrankingin");
        _tDayrankingoutTransition = BindTransition("t_dayrankingout");
    }

    protected override void OnInit()
    {
        uiLayer = UILayer.Normal;
        modal = true;
        closeWhileClickModal = true;
        _frame.Close.onClick.Add(_ => UIMgr.shareInstance.Hide<DayRankingWindow>());
        // May be null; the requests are then skipped and the list stays empty.
        _rankMsgProc = MsgProcMgr.shareInstance.GetMsgProc<RankMsgProc>();
        _listRanking.itemRenderer = RenderRow;
        _listRanking.SetVirtual();
        _listRanking.numItems = 0;
    }

    protected override void OnShown()
    {
        var events = EventCenter.shareInstance;
        events.SubscribeNormalEvent(NormalEventId.BOUNS_RANK_INFO_UPDATED, _onInfo);
        events.SubscribeNormalEvent(NormalEventId.BOUNS_RANK_UPDATED, _onList);
        events.SubscribeNormalEvent(NormalEventId.BOUNS_RANK_GET_END, _onEnd);
        // Set again at each showing, since the value left by an earlier one says nothing about the
        // page about to be requested.
        _isGetEnd = true;
        var player = MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>();
        _meranking.Name.emojies = UIMgr.shareInstance.GetEmojiDic();
        // Escaped so that markup characters in a player's name are shown as text; a missing player
        // gives an empty name.
        _meranking.Name.text = UiRichText.Escape(player?.playerName ?? "");
        _tDayrankinginTransition.Play();
        // The first page is 0 to 9 and the next 10 to 19, so following ranges do not overlap.
        _rankMsgProc?.RequestBounsRank(0, _getEveryCount - 1, eRankType.YesterdayBounsRank);
        _rankMsgProc?.RequestBounsRankInfo(eRankType.YesterdayBounsRank);
        _lastStart = 0;
        _lastEnd = _getEveryCount - 1;
    }

    protected override void OnHide()
    {
        _listRanking.numItems = 0;
        var events = EventCenter.shareInstance;
        events.UnsubscribeNormalEvent(NormalEventId.BOUNS_RANK_INFO_UPDATED, _onInfo);
        events.UnsubscribeNormalEvent(NormalEventId.BOUNS_RANK_UPDATED, _onList);
        events.UnsubscribeNormalEvent(NormalEventId.BOUNS_RANK_GET_END, _onEnd);
    }

    protected override void DoHideAnimation()
    {
        _tDayrankingoutTransition.Play();
        HideImmediately();
    }

    public void OnBounsRankInfoUpdated(object? payload)
    {
        // The payload names the ranking that changed. Today's is ignored here, and so is an event
        // that comes while the processor holds no info.
        if (payload is not eRankType.YesterdayBounsRank || _rankMsgProc?.preBounsRankInfo is not { } info)
            return;
        // A rank of 0 or less shows the translated "not on the list" text in place of a number.
        RankingWindow.ShowPlace(_meranking.RankingController, _meranking.Ranking, info.selfRank, UIServices.Translate("ranking_no_onlist"));
        _meranking.Getred.text = info.selfVal.ToString(CultureInfo.InvariantCulture);
        _meranking.Robtred.text = info.selfRwd.ToString(CultureInfo.InvariantCulture);
        UIUtility.SetHeadIcon(_meranking.Portrait, MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()?.headUrl);
    }

    public void OnBounsRankUpdated(object? payload)
    {
        // Adding the difference sets the count to list.Count: with 10 rows shown and 20 held, 10
        // are added. The list holds the pages gathered so far, not only the newest.
        if (payload is eRankType.YesterdayBounsRank && _rankMsgProc?.preBounsRankList is { } list)
            _listRanking.numItems += list.Count - _listRanking.numItems;
    }

    public void OnBounsRankGetEnd(object? payload)
    {
        if (payload is bool end)
            _isGetEnd = end;
    }

    private void RenderRow(int index, UiObject item)
    {
        // The virtual list reuses its items for other indices, so the wrapper is kept in item.data
        // and made only at an item's first use. Everything that depends on the entry must be
        // written again below.
        if (item.data is not RankingComponent row)
            item.data = row = new RankingComponent(item);
        var list = _rankMsgProc?.preBounsRankList;
        // A render can ask for a row the processor does not hold; the item then keeps its earlier
        // content.
        if (list == null || index >= list.Count)
            return;
        var entry = list[index].ClientRankBase;
        // Indices 0 to 2 have a page each for the first three places, and the rest share page 3.
        // The number is written for them all, as index + 1.
        row.RankingController.selectedIndex = index <= 2 ? index : 3;
        row.Ranking.text = (index + 1).ToString(CultureInfo.InvariantCulture);
        row.Name.emojies = UIMgr.shareInstance.GetEmojiDic();
        row.Name.text = UiRichText.Escape(entry.Name);
        row.Getred.text = entry.BounsVal.ToString(CultureInfo.InvariantCulture);
        row.Robtred.text = entry.YesterdayRwdVal.ToString(CultureInfo.InvariantCulture);
        UIUtility.SetHeadIcon(row.Portrait, entry.Headurl);
        // The next page is asked for one row before the end of the range: with 0 to 9 requested,
        // index 8 triggers 10 to 19, and the next trigger is index 18. Moving the range before the
        // request also keeps rows 8 and 9 from asking again when they are redrawn.
        if (index >= _lastEnd - 1 && !_isGetEnd)
        {
            _lastStart += _getEveryCount;
            _lastEnd += _getEveryCount;
            Log.Trace(this, "dayRanking lastStart = {0}, lastEnd = {1}", _lastStart, _lastEnd);
            _rankMsgProc?.RequestBounsRank(_lastStart, _lastEnd, eRankType.YesterdayBounsRank);
        }
    }

    public RankingComponent AddList_rankingItem(string ranking, string value, string portrait, string reward, string frontrow) =>
        Fill(new RankingComponent(_listRanking.AddItemFromPool()), ranking, value, portrait, reward, frontrow);

    public RankingComponent SetList_rankingItem(int index, string ranking, string value, string portrait, string reward, string frontrow) =>
        Fill(new RankingComponent(_listRanking.GetChildAt(index)), ranking, value, portrait, reward, frontrow);

    /// <summary>
    /// Writes the given strings as they are, portrait and frontrow as image urls. The name and the
    /// place's controller page are not touched, unlike in RenderRow.
    /// </summary>
    private static RankingComponent Fill(RankingComponent row, string ranking, string value, string portrait, string reward, string frontrow)
    {
        row.Ranking.text = ranking;
        row.Getred.text = value;
        row.Portrait.url = portrait;
        row.Robtred.text = reward;
        row.Frontrow.url = frontrow;
        return row;
    }
}
