/*
 * Builds the lobby screen, wires its buttons and ties its displays to the game's events.
 * OnInitComponents fetches the controls, OnInit attaches the click handlers and looks up the
 * message processors, and OnShown subscribes to events and fills the view once. From then on
 * events bring changes, while Update drives the gift count-down, the time to the day's end and the
 * ranking's refresh. OnHide undoes what OnShown set up and also destroys the avatar that OnInit
 * made, so additions to one side need their counterpart on the other.
 */
using System;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Component.Lobby;
using KelmoLogic.Utils;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The lobby's main screen, under every other window: the player's name and head picture, the two
/// balances, the online-time gift with its count-down, the bonus ranking entry and the matchmaking
/// status; its buttons lead to dress-up, ranking, cash-out, share and the platform popup.
/// </summary>
public sealed partial class LobbyWindow : BaseWindow
{
    public const string OfflinePlayerNameId = "lobby_offline_player";
    /// <summary>
    /// Looked for in the player's recorded guide steps; while it is absent, a positive rank raises
    /// GUIDE_RANKING_ON whenever the ranking is drawn.
    /// </summary>
    public const string RankGuideStep = "4";
    /// <summary>
    /// Must occur in the recorded steps as this exact run of characters: "1234" contains it, "1324"
    /// does not.
    /// </summary>
    public const string ExchangeGuideSteps = "23";

    /// <summary>
    /// The controls from here to the transitions are null until OnInitComponents has run, whatever
    /// their declared types say.
    /// </summary>
    private UiGraph _characterTouch = null!;
    private UiButton _arrangementButton = null!;
    private UiButton _btnClothset = null!;
    private CurrencyComponent _cash = null!;
    private CurrencyComponent _power = null!;
    private UiComponent _userInfo = null!;
    private UiRichTextField _nameText = null!;
    private UiLoader _headIcon = null!;
    private UiButton _share = null!;
    private UiButton _redranking = null!;
    private UiButton _btnRanking = null!;
    private UiButton _timeweifare = null!;
    private UiTextField _giftTime = null!;
    private UiController _giftState = null!;
    private UiTextField _rankTime = null!;
    private UiButton _weibo = null!;
    private UiButton _qq = null!;
    private UiController _matchStatusController = null!;
    private UiController _platformController = null!;
    private UiTransition _tLobbyoutTransition = null!;
    private UiTransition _tLobbyinTransition = null!;
    /// <summary>
    /// The three processors are looked up once in OnInit and may stay null; their users then fall
    /// back to empty text, zero or no action.
    /// </summary>
    private PlayerPropertiesMsgProc? _playerPropertiesMsgProc;
    private PlayerCacheMsgProc? _playerCacheMsgProc;
    private RankMsgProc? _rankMsgProc;
    /// <summary>
    /// Seconds gathered since the last ranking request; RequestRankInfo sets it back to 0.
    /// </summary>
    private float _elapseTime;
    /// <summary>
    /// Null until OnInit has created one successfully, and again after OnHide.
    /// </summary>
    private LobbyAvatar? _avatar;

    /// <summary>
    /// Handlers are stored once as delegates, and the same instances go to subscribe in OnShown and
    /// to unsubscribe in OnHide.
    /// </summary>
    private readonly Action _onUserInfo;
    private readonly Action<object?> _onGiftListUpdated;
    private readonly Action<object?> _onGiftStatusUpdated;
    private readonly Action<object?> _onBounsRankInfoUpdated;
    private readonly Action<object?> _onBounsRankDailyAward;
    private readonly Action<object?> _onCompetitionStatusUpdated;
    private readonly Action<object?> _onPlayGetCurrencyEffect;
    private readonly Action<object?> _onGuideExchange;
    private readonly Action<object?> _onRankingOpen;

    /// <summary>
    /// Only binds the handlers; the controls do not exist yet, so nothing here may touch them.
    /// </summary>
    public LobbyWindow() : base("lobby", "LobbyWindow")
    {
        _onUserInfo = UpdateUserInfo;
        _onGiftListUpdated = OnGiftListUpdated;
        _onGiftStatusUpdated = OnGiftStatusUpdated;
        _onBounsRankInfoUpdated = OnBounsRankInfoUpdated;
        _onBounsRankDailyAward = OnBounsRankDailyAward;
        _onCompetitionStatusUpdated = OnCompetitionStatusUpdated;
        _onPlayGetCurrencyEffect = OnPlayGetCurrencyEffect;
        _onGuideExchange = OnGuideExchange;
        _onRankingOpen = OnRankingOpen;
    }

    /// <summary>The name as shown (rich text, escaped).</summary>
    public string playerName => _nameText.text;
    public string cashText => _cash.NumText.text;
    public string powerText => _power.NumText.text;
    public string headIconUrl => _headIcon.url;
    public UiController matchStatusController => _matchStatusController;

    protected override void OnInitComponents()
    {
        // Names must match the children of the "LobbyWindow" component in the "lobby" package.
        _characterTouch = Bind<UiGraph>("CharacterTouch");
        _arrangementButton = Bind<UiButton>("ArrangementButton");
        _btnClothset = Bind<UiButton>("btnClothset");
        _cash = new CurrencyComponent(Bind<UiButton>("Cash"));
        _power = new CurrencyComponent(Bind<UiButton>("Power"));
        _userInfo = Bind<UiComponent>("UserInfo");
        // Name, picture and share button sit inside the user-info component, so they are fetched
        // from it and not from the window.
        _nameText = Child<UiRichTextField>(_userInfo, "nameText");
        _headIcon = Child<UiLoader>(_userInfo, "headIcon");
        _share = Child<UiButton>(_userInfo, "share");
        _redranking = Bind<UiButton>("Redranking");
        _btnRanking = Child<UiButton>(_redranking, "btnRanking");
        _timeweifare = Bind<UiButton>("timeweifare");
        _giftTime = Child<UiTextField>(_timeweifare, "time");
        // Fails here with a clear message when the layout lacks the controller, instead of with a
        // null reference during the count-down.
        _giftState = _timeweifare.GetController("state") ?? throw new UiPackageException("timeweifare has no controller \"state\"");
        _rankTime = Child<UiTextField>(_redranking, "time");
        _weibo = Bind<UiButton>("weibo");
        _qq = Bind<UiButton>("qq");
        _matchStatusController = BindController("MatchStatus");
        _platformController = BindController("platform");
        _tLobbyoutTransition = BindTransition("t_lobbyout");
        _tLobbyinTransition = BindTransition("t_lobbyin");
    }

    /// <summary>
    /// Relies on OnInitComponents having fetched the controls.
    /// </summary>
    protected override void OnInit()
    {
        uiLayer = UILayer.Background;
        _characterTouch.onTouchBegin.Add(_ => OnCharacterTouchBegin());
        _timeweifare.onClick.Add(_ => OnOnlineGiftButtonClicked());
        // The energy display's add button takes the same path as the gift button, including its
        // report and its toasts.
        _power.AddTouch.onClick.Add(_ => OnOnlineGiftButtonClicked());
        _btnClothset.onClick.Add(_ => OnBtnClothsetClicked());
        _arrangementButton.onClick.Add(_ => OnDecorateCottageButtonClicked());
        _btnRanking.onClick.Add(_ => OnRankEntryButtonClicked());
        _cash.ExchangeButton.onClick.Add(_ => OnCashExchangeButtonClicked());
        _share.onClick.Add(_ => OnClickShareButton());
        _weibo.onClick.Add(_ => OnPlatformClicked());
        _qq.onClick.Add(_ => OnPlatformClicked());
        // Stays hidden until ShowBounsRankInfo has texts to put in it.
        Child<UiGroup>(_redranking, "SelfBouns").visible = false;
        _playerPropertiesMsgProc = MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>();
        _playerCacheMsgProc = MsgProcMgr.shareInstance.GetMsgProc<PlayerCacheMsgProc>();
        _rankMsgProc = MsgProcMgr.shareInstance.GetMsgProc<RankMsgProc>();
        _platformController.selectedPage = "qq";
        // Kept in the field only if Create succeeds, so a non-null _avatar stands for a created
        // one.
        var avatar = new LobbyAvatar();
        if (avatar.Create(this))
            _avatar = avatar;
    }

    protected override void OnShown()
    {
        // Subscribing comes before the guide event and the first fill, so that an event raised in
        // answer to either finds its handler in place.
        var events = EventCenter.shareInstance;
        events.SubscribeMessageEvent(PSProto.MsgPlayerInfoGS2C.msgType, _onUserInfo);
        events.SubscribeNormalEvent(NormalEventId.GIFT_LIST_UPDATED, _onGiftListUpdated);
        events.SubscribeNormalEvent(NormalEventId.GIFT_STATUS_UPDATED, _onGiftStatusUpdated);
        events.SubscribeNormalEvent(NormalEventId.BOUNS_RANK_INFO_UPDATED, _onBounsRankInfoUpdated);
        events.SubscribeNormalEvent(NormalEventId.BOUNS_RANK_DAILY_AWARD, _onBounsRankDailyAward);
        events.SubscribeNormalEvent(NormalEventId.COMPETITION_STATUS_UPDATED, _onCompetitionStatusUpdated);
        events.SubscribeNormalEvent(NormalEventId.PLAY_GET_CURRENCY_EFFECT, _onPlayGetCurrencyEffect);
        events.SubscribeNormalEvent(NormalEventId.GUIDE_EXCHANGE, _onGuideExchange);
        events.SubscribeNormalEvent(NormalEventId.GUIDE_RANKING_OPEN, _onRankingOpen);

        // With no player cache the recorded steps are an empty string, so the event is sent then
        // as well.
        if (!GuideSteps.Contains(ExchangeGuideSteps, StringComparison.Ordinal))
            events.DispatchNormalEvent(NormalEventId.GUIDE_OPEN_LOBBY, null);
        // The lobby can be shown while another game is current: it then hides itself and skips the
        // first fill, the ranking request and the animator timer. Without a game manager it
        // carries on as the lobby.
        if (KelmoGameManager.shareInstance is { } games && games.GetCurrentGameId() != GameDefine.Lobby)
        {
            UIMgr.shareInstance.Hide<LobbyWindow>();
            return;
        }
        // Chosen on each full show and not in OnInit, because OnHide disposes both displays.
        _cash.CurrencyType = CurrencyMsgProc.CurrencyType.Cash;
        _power.CurrencyType = CurrencyMsgProc.CurrencyType.Energy;
        // Events report only changes, so the current state is drawn once by hand from here on.
        UpdateUserInfo();
        UpdateWatchedGift();
        RequestRankInfo();
        // The handler ignores its payload and reads the matchmaking status itself, so null will
        // do.
        OnCompetitionStatusUpdated(null);
        StartPlayerAnimatorTimer();
    }

    /// <summary>The player's avatar object in the lobby scene; none without the scene's avatar point.</summary>
    public KelmoEngine.Engine.SceneObject? avatarObject => _avatar?.gameObject;

    /// <summary>
    /// Mirrors OnShown. It must also cope with a show that ended early, where the displays were
    /// given no currency and the animator timer was not started.
    /// </summary>
    protected override void OnHide()
    {
        CancelPlayerAnimatorTimer();
        // The displays hear every balance message while shown; a hidden lobby leaves no handler behind.
        _cash.Dispose();
        _power.Dispose();
        // Flights are stopped while the lobby is going, as their pieces live in its scene and call
        // back into this window.
        StopFlights();
        // The window is disposed with the scene switch that hid it; the next lobby builds a new avatar.
        _avatar?.Destroy();
        _avatar = null;
        var events = EventCenter.shareInstance;
        // This list must match the one in OnShown: a handler left subscribed would keep the window
        // reachable and run on controls no longer shown.
        events.UnsubscribeMessageEvent(PSProto.MsgPlayerInfoGS2C.msgType, _onUserInfo);
        events.UnsubscribeNormalEvent(NormalEventId.GIFT_LIST_UPDATED, _onGiftListUpdated);
        events.UnsubscribeNormalEvent(NormalEventId.GIFT_STATUS_UPDATED, _onGiftStatusUpdated);
        events.UnsubscribeNormalEvent(NormalEventId.BOUNS_RANK_INFO_UPDATED, _onBounsRankInfoUpdated);
        events.UnsubscribeNormalEvent(NormalEventId.BOUNS_RANK_DAILY_AWARD, _onBounsRankDailyAward);
        events.UnsubscribeNormalEvent(NormalEventId.COMPETITION_STATUS_UPDATED, _onCompetitionStatusUpdated);
        events.UnsubscribeNormalEvent(NormalEventId.PLAY_GET_CURRENCY_EFFECT, _onPlayGetCurrencyEffect);
        events.UnsubscribeNormalEvent(NormalEventId.GUIDE_EXCHANGE, _onGuideExchange);
        events.UnsubscribeNormalEvent(NormalEventId.GUIDE_RANKING_OPEN, _onRankingOpen);
    }

    /// <summary>
    /// Runs per frame; the two clocks compare whole seconds before they write text, so most frames
    /// change nothing on screen.
    /// </summary>
    public override void Update()
    {
        if (_hasWatchedGift)
            UpdateOnlineGiftView();
        UpdateAwardTime();
        // The ranking interval is counted in engine time, which is why the frame's delta is passed
        // in.
        UpdateBounsRankInfo((float)KelmoEngine.Engine.EngineTime.deltaTime);
    }

    /// <summary>
    /// The steps are one string searched for substrings; an empty one means that no step is
    /// recorded.
    /// </summary>
    private string GuideSteps => _playerCacheMsgProc?.steps ?? "";

    /// <summary>
    /// The player's name, escaped so that brackets in it stay text, and head picture. Offline the
    /// game server sends no profile, so the name is the offline player's.
    /// </summary>
    public void UpdateUserInfo()
    {
        // Handed over before the text is set, so the name is set with the emoji table in place.
        _nameText.emojies = UIMgr.shareInstance.GetEmojiDic();
        var name = _playerPropertiesMsgProc?.playerName ?? "";
        // Missing global settings count as not online, since null differs from Online. When
        // online, an empty name stays blank until the profile message brings one.
        if (name.Length == 0 && KelmoLogicModule.GetGlobalSetting()?.GetPlayMode() != PlayMode.Online)
            name = UIServices.Translate(OfflinePlayerNameId);
        _nameText.text = UiRichText.Escape(name);
        UIUtility.SetHeadIcon(_headIcon, _playerPropertiesMsgProc?.headUrl);
    }

    /// <summary>
    /// Reads the current status and not the payload, so a direct call and an event give the same
    /// page.
    /// </summary>
    public void OnCompetitionStatusUpdated(object? payload) =>
        _matchStatusController.selectedIndex = MatchStatusPage(LobbyFeatures.matchmaking.Status);

    /// <summary>1 while signed up or matching, 2 in cool-down or a battle, 0 otherwise.</summary>
    public static int MatchStatusPage(CompetitionStatus status) => status switch
    {
        CompetitionStatus.SignUp or CompetitionStatus.Match => 1,
        CompetitionStatus.Cooldown or CompetitionStatus.Battle => 2,
        _ => 0,
    };

    /// <summary>
    /// A missing child and a child of another type both end in the exception, so callers get a
    /// non-null control. The message names the parent, the type and the child, which points to the
    /// layout entry to mend.
    /// </summary>
    private static T Child<T>(UiComponent parent, string name) where T : UiObject =>
        parent.GetChild(name) as T ?? throw new UiPackageException($"{parent.name} has no {typeof(T).Name} \"{name}\"");
}
