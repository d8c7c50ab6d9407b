/*
 * Runs the window's life cycle, its own-standing panel, the count-down and the choice of ranking
 * kind. OnInit reads the kinds and sets up both virtual lists; OnShown subscribes, resets the
 * paging state and clicks the first kind, and OnKindClicked turns that click into the request for
 * the first page. Answers arrive as events and are read back from the rank processor, which holds
 * the data. The paging and selection fields declared here are shared with the row code, so their
 * resets and their order matter to it. OnHide unsubscribes and destroys the avatar.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;
using KelmoLogic.Business;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using KelmoLogic.UI.Component.Lobby;
using KelmoLogic.Utils;
using PSProto;

namespace KelmoLogic.UI.Window;

/// <summary>
/// Today's bonus ranking in the ranking scene, fetched page by page as the player scrolls, with the
/// player's own entry, the pool and expected share, the count-down to the next day and the selected
/// player's avatar at "AvatarPoint"; yesterday's ranking opens from it, back returns to the lobby.
/// </summary>
public sealed partial class RankingWindow : BaseWindow
{
    /// <summary>
    /// The only RankCfg id that OnKindClicked loads; other ids just show a toast.
    /// </summary>
    public const int TodayKindId = 1;

    private UiList _listRanking = null!;
    private RankingentryComponent _meentry = null!;
    private UiButton _back = null!;
    private UiList _listPaging = null!;
    private RedrankingComponent _redranking = null!;
    private UiGroup _selfBouns = null!;
    private UiButton _dayRankingButton = null!;
    private UiTransition _tRankinginTransition = null!;
    private UiTransition _tRankingoutTransition = null!;
    private RankMsgProc? _rankMsgProc;
    private int _lastStart;
    private int _lastEnd;
    private readonly int _getEveryCount = 10;
    /// <summary>
    /// True holds back paging in RenderRow until OnBounsRankGetEnd reports that more can be
    /// fetched.
    /// </summary>
    private bool _isGetEnd = true;
    /// <summary>
    /// True from showing until ClickFirstItem has selected the first row; it also keeps RenderRow
    /// from paging in that time.
    /// </summary>
    private bool _isFirstIn = true;
    /// <summary>
    /// The row object last marked as selected, needed to clear its highlight. It may come to show
    /// another player, so _lastEsidSelect is what identifies the selection.
    /// </summary>
    private RankingentryComponent? _rankEntry;
    private long _lastEsidSelect;
    private LobbyAvatar? _avatar;
    private RankCfg[] _rankCfgList = Array.Empty<RankCfg>();
    /// <summary>
    /// Whole seconds last written to the count-down. The value -1 matches no remaining time of zero
    /// or more, so the first Update writes the text.
    /// </summary>
    private int _shownSeconds = -1;

    private readonly Action<object?> _onInfo, _onList, _onEnd, _onPlayerData;
    private readonly Action<UiEventContext> _onKind, _onRow;

    public RankingWindow() : base("lobby", "RankingWindow")
    {
        _onInfo = OnBounsRankInfoUpdated;
        _onList = OnBounsRankUpdated;
        _onEnd = OnBounsRankGetEnd;
        _onPlayerData = OnBounsRankPlayerData;
        _onKind = OnKindClicked;
        _onRow = OnRowClicked;
    }

    /// <summary>Where the kinds are read; the lobby's tables unless a test gives its own.</summary>
    internal static ITableService tables { get; set; } = GlobalConfigService.sharedInstance;

    public UiList rankingList => _listRanking;
    public UiList pagingList => _listPaging;
    public RankingentryComponent meEntry => _meentry;
    public RedrankingComponent pool => _redranking;
    public UiButton backButton => _back;
    public UiButton dayRankingButton => _dayRankingButton;
    public long selectedEsid => _lastEsidSelect;
    public bool isGetEnd => _isGetEnd;
    public (int Start, int End) lastRange => (_lastStart, _lastEnd);
    public KelmoLogic.AvatarSystem.Avatar? avatar => _avatar?.avatar;

    protected override void OnInitComponents()
    {
        _listRanking = Bind<UiList>("List_ranking");
        _meentry = new RankingentryComponent(Bind<UiObject>("Meentry"));
        _back = Bind<UiButton>("back");
        _listPaging = Bind<UiList>("list_paging");
        var pool = Bind<UiButton>("Redranking");
        _redranking = new RedrankingComponent(pool);
        // The group lies inside the Redranking button, so it is looked up there. A child of
        // another type fails like a missing one, when the window is built rather than at first
        // use.
        _selfBouns = pool.GetChild("SelfBouns") as UiGroup ?? throw new UiPackageException("Redranking has no group \"SelfBouns\"");
        _dayRankingButton = Bind<UiButton>("DayRankingButton");
        _tRankinginTransition = BindTransition("t_rankingin");
        _tRankingoutTransition = BindTransition("t_rankingout");
    }

    protected override void OnInit()
    {
        uiLayer = UILayer.Normal;
        _back.onClick.Add(_ => OnBackClicked());
        _dayRankingButton.onClick.Add(_ => UIMgr.shareInstance.Show<DayRankingWindow>());
        // A missing table becomes an empty array, so OnShown can use its length and simply lists
        // no kinds.
        _rankCfgList = tables.GetConfigs<RankCfg>() ?? Array.Empty<RankCfg>();
        _rankMsgProc = MsgProcMgr.shareInstance.GetMsgProc<RankMsgProc>();
        _listPaging.itemRenderer = RenderKind;
        _listPaging.SetVirtual();
        _listRanking.itemRenderer = RenderRow;
        _listRanking.SetVirtual();
    }

    protected override void OnShown()
    {
        // Subscribed before the first kind is clicked below, so that the answer to that request
        // finds its handlers in place.
        var events = EventCenter.shareInstance;
        events.SubscribeNormalEvent(NormalEventId.BOUNS_RANK_INFO_UPDATED, _onInfo);
        events.SubscribeNormalEvent(NormalEventId.BOUNS_RANK_UPDATED, _onList);
        events.SubscribeNormalEvent(NormalEventId.BOUNS_RANK_GET_END, _onEnd);
        events.SubscribeNormalEvent(NormalEventId.BOUNS_RANK_PLAYER_DATA, _onPlayerData);
        // Shows what the processor already holds; OnBounsRankInfoUpdated refreshes it when newer
        // info comes.
        UpdateTodaySelfRank();
        var player = MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>();
        _meentry.Name.emojies = UIMgr.shareInstance.GetEmojiDic();
        _meentry.Name.text = UiRichText.Escape(player?.playerName ?? "");
        _isGetEnd = true;
        // Must be set before the first page arrives, or ClickFirstItem would return at once and
        // leave the first row unselected.
        _isFirstIn = true;
        _listPaging.numItems = _rankCfgList.Length;
        _listRanking.numItems = 0;
        _tRankinginTransition.Play();
        // The request for the first page starts with this click, through OnKindClicked. With no
        // kinds configured nothing is clicked and no page is requested.
        if (_listPaging.numChildren > 0 && _listPaging.GetChildAt(0) is UiButton first)
            first.FireClick();
        _redranking.BtnRanking.enabled = false;
    }

    protected override void OnHide()
    {
        _listRanking.numItems = 0;
        var events = EventCenter.shareInstance;
        events.UnsubscribeNormalEvent(NormalEventId.BOUNS_RANK_INFO_UPDATED, _onInfo);
        events.UnsubscribeNormalEvent(NormalEventId.BOUNS_RANK_UPDATED, _onList);
        events.UnsubscribeNormalEvent(NormalEventId.BOUNS_RANK_GET_END, _onEnd);
        events.UnsubscribeNormalEvent(NormalEventId.BOUNS_RANK_PLAYER_DATA, _onPlayerData);
        // Hidden only by the switch that ends the scene, whose objects go with it.
        _avatar?.Destroy();
        _avatar = null;
    }

    /// <summary>The count-down to the server's next day; the text changes once a second.</summary>
    public override void Update()
    {
        if (_rankMsgProc == null)
            return;
        var span = TimeUtil.ServerTimeSpanToTomorrow;
        // Cut to whole seconds, so frames within one second compare equal: 10.9 s and 10.2 s both
        // give 10 and write once, and 9.9 s gives 9 and writes again.
        var whole = (int)span.TotalSeconds;
        if (whole == _shownSeconds)
            return;
        _shownSeconds = whole;
        _redranking.Time.text = Clock(span);
    }

    /// <summary>Two digits a field: 3 h 7 min 9 s is "03:07:09".</summary>
    public static string Clock(TimeSpan span) => $"{span.Hours:00}:{span.Minutes:00}:{span.Seconds:00}";

    public void UpdateTodaySelfRank()
    {
        var info = _rankMsgProc?.bounsRankInfo;
        // Missing info counts as rank 0, which is treated as not ranked throughout this method.
        var selfRank = info?.selfRank ?? 0;
        _redranking.Title.text = UIServices.Translate("ranking_bouns_carve_up", new object?[] { _rankMsgProc?.GetPoolVal() ?? 0 });
        // A ranked player sees the share expected for that rank, an unranked one the text about
        // getting on the list. The processor cannot be null in the second branch, since a rank
        // above 0 was read from it.
        _redranking.Getred.text = selfRank <= 0
            ? UIServices.Translate("ranking_how_much_on", Array.Empty<object?>())
            : UIServices.Translate("ranking_expected_obtain_bouns", new object?[] { _rankMsgProc!.GetMayGetBouns(selfRank) });
        _selfBouns.visible = true;
        // The empty text selects page 4 for an unranked player, where the window for yesterday's
        // ranking passes a text and gets page 3.
        ShowPlace(_meentry.RankingController, _meentry.Ranking, selfRank, "");
        _meentry.Getred.text = (info?.selfVal ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        UIUtility.SetHeadIcon(_meentry.Portrait, MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()?.headUrl);
    }

    /// <summary>Places 1 to 3 have pages 0 to 2, any other place page 3 with its number, none page 4 (or 3 with <paramref name="notRanked"/>).</summary>
    internal static void ShowPlace(UiController controller, UiTextField text, int rank, string? notRanked)
    {
        // Handled first, so that below a rank of 0 or less is sure to have a text to show.
        if (rank <= 0 && string.IsNullOrEmpty(notRanked))
        {
            controller.selectedIndex = 4;
            return;
        }
        // Only this page writes the text field; on the others it keeps its earlier content. Rank 7
        // gives page 3 with "7", and rank 2 falls through to page 1.
        if (rank <= 0 || rank > 3)
        {
            controller.selectedIndex = 3;
            text.text = rank <= 0 ? notRanked! : rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        controller.selectedIndex = rank - 1;
    }

    public void OnBounsRankInfoUpdated(object? payload)
    {
        if (payload is eRankType.BounsRank)
            UpdateTodaySelfRank();
    }

    private void RenderKind(int index, UiObject item)
    {
        // The index is within the array because OnShown sets the item count to its length.
        var row = _rankCfgList[index];
        if (item is UiButton b)
            b.title = row.name;
        // OnKindClicked reads this id back from the clicked item and ignores the click if it finds
        // no int there.
        item.data = row.id;
        item.onClick.Add(_onKind);
    }

    public void OnKindClicked(UiEventContext context)
    {
        if (context.sender?.data is not int id)
            return;
        if (id != TodayKindId)
        {
            UIMgr.shareInstance.Toast("ranking_item_not_open");
            return;
        }
        // Emptied at once, so old rows do not stay while the first page is on its way. Clicking
        // the kind again therefore restarts the list from 0 to 9, but _isFirstIn is left alone, so
        // an earlier selection is not replaced by the first row.
        _listRanking.numItems = 0;
        _rankMsgProc?.RequestBounsRank(0, _getEveryCount - 1, eRankType.BounsRank);
        _lastStart = 0;
        _lastEnd = _getEveryCount - 1;
    }
}
