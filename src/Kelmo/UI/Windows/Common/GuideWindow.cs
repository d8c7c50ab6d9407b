/*
 * Leads a player to one button by gliding a frame over it and waiting for a press or a matchmaking
 * change. setGuide reads the step from the button's data, starts the glide and adds a click
 * handler, and Update advances the glide frame by frame. A press goes to OnBtnClick, which hides
 * the window, sends the step and detaches the handler. A matchmaking event merely raises a flag,
 * which the next Update turns into a silent close. Both ways out must take the handler off the
 * button, because the button belongs to another window.
 */
using System;
using System.Globalization;
using System.Numerics;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The new-player guide: frames one button of another window with a tip and an effect; pressing the
/// button records the guide step on the server-kept guide cache. A change of the matchmaking status
/// closes it without recording.
/// </summary>
public sealed class GuideWindow : BaseWindow
{
    public const int ExchangeOneStep = 2;
    public const string ExchangeOneEventId = "11006";
    public const float MoveSeconds = 0.5f;

    private UiGraph _window = null!;
    private UiGraph _guideEffect = null!;
    private UiLabel _tips = null!;
    private UiController _tishipController = null!;
    private PlayerCacheMsgProc? _playerCacheMsgProc;
    private bool _isGetMathStatus;
    private UiObject? _button;
    private bool _isClickGuide;
    private readonly Action<UiEventContext> _onBtnClick;
    private readonly Action<object?> _onCompetitionStatusUpdated;
    private Vector2 _moveFrom, _moveTo;
    /// <summary>
    /// Seconds into the glide, from 0 to MoveSeconds; -1 means no glide is running.
    /// </summary>
    private float _moveTime = -1;

    public GuideWindow() : base("guide", "GuideWindow")
    {
        _onBtnClick = OnBtnClick;
        _onCompetitionStatusUpdated = OnCompetitionStatusUpdated;
    }

    /// <summary>The framed button, while it is framed.</summary>
    public UiObject? guidedButton => _button;
    public UiGraph frame => _window;

    protected override void OnInitComponents()
    {
        _window = Bind<UiGraph>("window");
        _guideEffect = Bind<UiGraph>("guide_effect");
        _tips = Bind<UiLabel>("tips");
        _tishipController = BindController("tiship");
    }

    protected override void OnInit() => uiLayer = UILayer.Guide;

    protected override void OnShown()
    {
        _playerCacheMsgProc = MsgProcMgr.shareInstance.GetMsgProc<PlayerCacheMsgProc>();
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.COMPETITION_STATUS_UPDATED, _onCompetitionStatusUpdated);
    }

    protected override void OnHide()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.COMPETITION_STATUS_UPDATED, _onCompetitionStatusUpdated);
        // A flag left set would make the first Update of the next showing close it at once.
        _isGetMathStatus = false;
        _isClickGuide = false;
    }

    /// <summary>Frames <paramref name="btn"/>, whose data holds its guide step.</summary>
    public void setGuide(UiObject btn)
    {
        ArgumentNullException.ThrowIfNull(btn);
        // Steps count from 1 and controller pages from 0, so step 2 selects page 1.
        _tishipController.selectedIndex = StepOf(btn) - 1;
        // Converts the button's own rectangle into contentPane coordinates, in which the frame is
        // placed.
        var rect = btn.TransformRect(new UiRect(0, 0, btn.width, btn.height), contentPane);
        // The size changes at once, while the position glides from where the frame stands now.
        // Fractions are cut toward zero, so 103.7 becomes 103.
        _window.SetSize(MathF.Truncate(rect.Width), MathF.Truncate(rect.Height));
        _moveFrom = _window.xy;
        _moveTo = new Vector2(MathF.Truncate(rect.X), MathF.Truncate(rect.Y));
        _moveTime = 0;
        Load3dModel(_guideEffect, null);
        btn.onClick.Add(_onBtnClick);
        _button = btn;
    }

    public void OnBtnClick(UiEventContext context)
    {
        _isClickGuide = true;
        UIMgr.shareInstance.Hide<GuideWindow>();
        // Falls back on the event's sender when no button is framed; with neither, no step is
        // recorded.
        var btn = _button ?? context.sender as UiObject;
        if (btn == null)
            return;
        var step = StepOf(btn);
        _playerCacheMsgProc?.RequestPlayerCacheSync(step.ToString(CultureInfo.InvariantCulture));
        btn.onClick.Remove(_onBtnClick);
        _button = null;
        if (step == ExchangeOneStep)
        {
            // Without a game processor the report carries 0 as its openid.
            var esid = MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()?.esid ?? 0;
            KelmoSupport.sharedInstance.ReportEvent("event", "id", ExchangeOneEventId,
                "openid", esid.ToString(CultureInfo.InvariantCulture), "deviceid", KelmoBoot.Main.DeviceId);
        }
    }

    public void OnCompetitionStatusUpdated(object? payload) => _isGetMathStatus = true;

    public override void Update()
    {
        if (_moveTime >= 0)
        {
            // Capping at MoveSeconds keeps the ratio at 1 or below, so the frame ends exactly on
            // _moveTo. At 0.25 seconds the ratio is 0.5, halfway.
            _moveTime = Math.Min(MoveSeconds, _moveTime + (float)UIServices.timers.Clock.DeltaTime);
            _window.xy = Vector2.Lerp(_moveFrom, _moveTo, _moveTime / MoveSeconds);
            if (_moveTime >= MoveSeconds)
                _moveTime = -1;
        }
        if (!_isGetMathStatus)
            return;
        _isGetMathStatus = false;
        if (!_isClickGuide && _button != null)
        {
            // Detached before the window closes, so a later press of the button no longer records
            // a guide step.
            _button.onClick.Remove(_onBtnClick);
            _button = null;
        }
        UIMgr.shareInstance.Hide<GuideWindow>();
    }

    /// <summary>
    /// Gives 0 when the button's data is not an int.
    /// </summary>
    private static int StepOf(UiObject btn) => btn.data is int step ? step : 0;
}
