/*
 * Shows a short count on simulation time and then hides itself. OnShown reads the start time and
 * draws the first number, Update redraws from the time passed, and once that reaches CountFrom it
 * draws 0 and registers a timer whose callback hides the window. A battle stop hides it early. The
 * pending timer ties these together: while it is set, Update does nothing, and OnHide cancels it.
 */
using System;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Core.Controller;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Utils;
using KelmoState;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// The count-down before the round: 3, 2, 1 and 0 on simulation time, so every client counts
/// alike and the count follows the simulation when it catches up. Hides itself after "0" was drawn.
/// </summary>
public sealed class CountDownWindow : BaseWindow
{
    public const string CountDownSound = "countDownSound";
    public const int CountFrom = 3;

    private UiImage _bg = null!;
    private UiImage _numberBg = null!;
    private UiTextField _countNum = null!;
    private int _count = CountFrom;
    private IAudioService? _audioService;
    /// <summary>
    /// Set only between drawing 0 and the hide, which keeps Update from registering a second timer.
    /// </summary>
    private TimerHandle? _timer;
    private Fix64 _startTime = Fix64.Zero;

    private readonly Action<object?> _onBattleStop;
    private readonly Action _onTimerInvoke;

    public CountDownWindow() : base("main", "CountDownWindow")
    {
        _onBattleStop = OnBattleStop;
        _onTimerInvoke = OnTimerInvoke;
    }

    public UiTextField countNum => _countNum;
    public bool hidePending => _timer != null;

    protected override void OnInitComponents()
    {
        _bg = Bind<UiImage>("bg");
        _numberBg = Bind<UiImage>("numberBg");
        _countNum = Bind<UiTextField>("countNum");
    }

    protected override void OnInit()
    {
        base.OnInit();
        uiLayer = UILayer.Popup;
    }

    protected override void OnShown()
    {
        var services = BattleWindowLink.current.simulator?.GetServices();
        _audioService = services?.Get<IAudioService>();
        _startTime = (services?.Get<IConfigService>()).Fix("startCountDownTime");
        _count = CountFrom;
        _countNum.text = SmallNumberTexts.Get(CountFrom);
        _audioService?.PlayOneShotWithConfig(CountDownSound);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_SIMULATE_STOP, _onBattleStop);
    }

    protected override void OnHide()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_SIMULATE_STOP, _onBattleStop);
        // A battle stop can hide the window while the timer is pending; cancelled here, it cannot
        // hide a window shown again later.
        _timer?.Cancel();
        _timer = null;
        _audioService = null;
    }

    public override void Update()
    {
        if (_timer != null || !Contexts.sharedInstance.gameState.hasTick)
            return;
        // Worked out from the start time, not summed per frame, so skipped frames lose nothing.
        // With a start of 10 and a time of 11.2, 3 - 1.2 leaves 1.8, which rounds up to 2; at 13
        // nothing is left and 0 is drawn.
        var remaining = (float)((Fix64)_count - (TimerSystemUtil.GetCurrTime() - _startTime));
        if (remaining <= 0)
        {
            _countNum.text = SmallNumberTexts.Get(0);
            // a timer of no time fires in the next timer pass, after "0" was drawn once
            _timer = BattleSessionEnvironment.Timers.Register(0, _onTimerInvoke);
            return;
        }
        _countNum.text = SmallNumberTexts.Get((int)MathF.Ceiling(remaining));
    }

    private void OnTimerInvoke()
    {
        _timer = null;
        UIMgr.shareInstance.Hide<CountDownWindow>();
    }

    private void OnBattleStop(object? payload) => UIMgr.shareInstance.Hide<CountDownWindow>();
}
