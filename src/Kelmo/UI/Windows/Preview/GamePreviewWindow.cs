/*
 * Steps a loading screen through its stages, driven by one polled task and by engine events.
 * SetContent fills in the game's data and enters Downloading; Update then polls the task through
 * _updateHandle until it completes and OnDownloadFinished picks the next stage. Later stages come
 * from the events subscribed in OnShown, and the window closes when the simulation starts or when
 * a game is left for the lobby side. While the window is in use, SwitchStatus changes the stage,
 * its text and the per-frame handler together; OnHide drops the task and returns the stage to
 * None.
 */
using System;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Tasks;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.DataType;

namespace KelmoLogic.UI.Window;

/// <summary>
/// Covers the screen while a mini-game loads: the game's name and description and the current
/// loading step. Survives the switch into the battle and hides itself when the battle starts.
/// </summary>
public sealed class GamePreviewWindow : BaseWindow
{
    /// <summary>
    /// None is the idle value held before SetContent and after OnHide, and has no text of its own.
    /// Connecting is entered only when the download finishes in online play.
    /// </summary>
    public enum LoadingStatus
    {
        None = 0,
        Downloading = 1,
        Connecting = 2,
        Instantiating = 3,
        Waiting = 4,
    }

    private UiLoader _backgroundLoader = null!;
    private UiTextField _descriptionText = null!;
    private UiTextField _nameText = null!;
    /// <summary>
    /// An image loader in spite of its prefix: SetContent gives it a url, not a text.
    /// </summary>
    private UiLoader _txtOperation = null!;
    private UiTextField _loadingStatusText = null!;
    private LoadingStatus _status;
    private ITask? _task;
    /// <summary>
    /// Per-frame work of the current stage. Only Downloading sets it; null means Update has nothing
    /// to do.
    /// </summary>
    private Action? _updateHandle;
    /// <summary>
    /// The handlers are kept in fields so that OnHide unsubscribes the same delegates that OnShown
    /// subscribed; a lambda written anew there would not match.
    /// </summary>
    private readonly Action<object?> _onBattleServerConnected;
    private readonly Action<object?> _onBattleStart;
    private readonly Action<object?> _onEnterBattle;
    private readonly Action<uint, uint> _onGameChanged;
    /// <summary>
    /// The manager subscribed to in OnShown, remembered so that OnHide unsubscribes from that one
    /// even if the shared instance has changed since.
    /// </summary>
    private KelmoGameManager? _manager;

    public GamePreviewWindow() : base("game", "GamePreviewWindow")
    {
        _onBattleServerConnected = _ => SwitchStatus(LoadingStatus.Instantiating);
        _onBattleStart = OnBattleStart;
        _onEnterBattle = _ => SwitchStatus(LoadingStatus.Waiting);
        _onGameChanged = OnGameChanged;
    }

    public override bool isRemove => false;
    public override UICloseStyle closeStyle => UICloseStyle.Manual;

    public LoadingStatus status => _status;
    public string gameName => _nameText.text;
    public string statusText => _loadingStatusText.text;

    protected override void OnInitComponents()
    {
        _backgroundLoader = Bind<UiLoader>("BackgroundLoader");
        _descriptionText = Bind<UiTextField>("DescriptionText");
        _nameText = Bind<UiTextField>("NameText");
        _txtOperation = Bind<UiLoader>("txt_operation");
        _loadingStatusText = Bind<UiTextField>("LoadingStatusText");
    }

    protected override void OnInit() => uiLayer = UILayer.Loading;

    public void SetContent(ITask task, GameId gameConfig)
    {
        ArgumentNullException.ThrowIfNull(gameConfig);
        // Replaced before the status switch: if the stage is already Downloading, SwitchStatus
        // returns early and the running poll simply goes on with the new task.
        _task = task;
        _nameText.text = gameConfig.gameName;
        _descriptionText.text = gameConfig.gameDes;
        _backgroundLoader.url = gameConfig.gamePicture;
        _txtOperation.url = gameConfig.gameOperation;
        SwitchStatus(LoadingStatus.Downloading);
    }

    public void SwitchStatus(LoadingStatus status)
    {
        // A repeated event for the current stage changes nothing, so the text and a running poll
        // stay as they are.
        if (status == _status)
            return;
        _status = status;
        // Cleared before the switch so that a stage without per-frame work stops the previous
        // one's. An event arriving during Downloading therefore also ends the polling of the task.
        _updateHandle = null;
        switch (status)
        {
            case LoadingStatus.Downloading:
                _loadingStatusText.text = UIServices.Translate("game_preview_downloading");
                _updateHandle = OnDownloadingUpdate;
                break;
            case LoadingStatus.Connecting:
                _loadingStatusText.text = UIServices.Translate("game_preview_connecting");
                break;
            case LoadingStatus.Instantiating:
                _loadingStatusText.text = UIServices.Translate("game_preview_instantiating");
                break;
            case LoadingStatus.Waiting:
                _loadingStatusText.text = UIServices.Translate("game_preview_waiting");
                break;
        }
    }

    protected override void OnShown()
    {
        _manager = KelmoGameManager.shareInstance;
        _manager?.SubscribeBeforeGameChangeEvent(_onGameChanged);
        var events = EventCenter.shareInstance;
        events.SubscribeNormalEvent(NormalEventId.BATTLE_NETWORK_CONNECTED, _onBattleServerConnected);
        events.SubscribeNormalEvent(NormalEventId.GAME_SIMULATE_START, _onBattleStart);
        events.SubscribeNormalEvent(NormalEventId.GAME_REQUEST_ENTER_BATTLE, _onEnterBattle);
    }

    protected override void OnHide()
    {
        _manager?.UnsubscribeBeforeGameChangeEvent(_onGameChanged);
        _manager = null;
        var events = EventCenter.shareInstance;
        events.UnsubscribeNormalEvent(NormalEventId.BATTLE_NETWORK_CONNECTED, _onBattleServerConnected);
        events.UnsubscribeNormalEvent(NormalEventId.GAME_SIMULATE_START, _onBattleStart);
        events.UnsubscribeNormalEvent(NormalEventId.GAME_REQUEST_ENTER_BATTLE, _onEnterBattle);
        _task = null;
        // Without this reset, hiding during Downloading would make the next SetContent look like a
        // repeat, and its text and poll would not be set up.
        _status = LoadingStatus.None;
        _updateHandle = null;
    }

    public override void Update() => _updateHandle?.Invoke();

    private void OnDownloadingUpdate()
    {
        // A null task counts as unfinished, so the stage then moves on only through an event.
        if (_task == null || !_task.IsComplete())
            return;
        OnDownloadFinished();
    }

    // Only online play has a battle server to connect to.
    private void OnDownloadFinished()
    {
        // Missing settings compare as not online, which leads straight to Instantiating. Either
        // switch clears _updateHandle, so the finished task is not polled again.
        var online = KelmoLogicModule.GetGlobalSetting()?.GetPlayMode() == PlayMode.Online;
        SwitchStatus(online ? LoadingStatus.Connecting : LoadingStatus.Instantiating);
    }

    private void OnBattleStart(object? payload) => UIMgr.shareInstance.Hide<GamePreviewWindow>();

    // Left before the battle started: back in the lobby or the login, the preview has nothing to cover.
    private void OnGameChanged(uint oldId, uint newId)
    {
        // Both ids are checked so that only a step from a game to below KelmoGameIdBegin hides the
        // window. Lobby to game, the switch it must outlive, fails the first test; game to game
        // fails the second.
        if (oldId >= GameDefine.KelmoGameIdBegin && newId < GameDefine.KelmoGameIdBegin)
            UIMgr.shareInstance.Hide<GamePreviewWindow>();
    }
}
