/*
 * Sets up the cash-out screen and keeps its balance and task lists current. OnInit binds the
 * message processors, fills the lists and reads the balance and exchange rate. OnShown then
 * listens for balance and refresh events and requests the tasks, and OnHide stops that listening.
 * The balance kept in _cashVoucher feeds both the displayed texts and the affordability checks
 * made when a task is selected or withdrawn.
 */
using System;
using System.Globalization;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using KelmoLogic.UI.Component.Common;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The cash-out screen: the player's coins and what they are worth, the cash-out tasks with their
/// amounts, the selected task's conditions against the player's counters, and the withdrawal.
/// </summary>
public sealed partial class WithdrawalWindow : BaseWindow
{
    public const string CostExchangeKey = "zuricoinCostExchange";
    /// <summary>
    /// Names the modal wait; opening and closing must use the same key.
    /// </summary>
    public const string ModalKey = "withdraw";

    private BigPopupComponent _frame = null!;
    private UiButton _mode = null!;
    private UiButton _big = null!;
    private UiList _fast = null!;
    private UiList _cash = null!;
    private UiTextField _txtRedenvelope = null!;
    private UiTextField _txtCash = null!;
    private UiButton _withdrawal = null!;
    private UiTextField _txtConditional = null!;
    private UiButton _signin = null!;
    private UiController _taskController = null!;
    private UiTransition _tWithdrawalinTransition = null!;
    private UiTransition _tWithdrawaloutTransition = null!;
    private BonusTaskMsgProc? _bonusTaskMsgProc;
    /// <summary>
    /// Id of the chosen task, parsed from its button's name and sent with the withdrawal request.
    /// </summary>
    private int _selected;
    private int _costExchange;
    private PlayerDataStoreMsgProc? _dataStoreProc;
    /// <summary>
    /// Whether the selected task's recognised conditions were met when last evaluated.
    /// Availability, coins and the count limit are checked separately in Withdraw.
    /// </summary>
    private bool _canWithdraw;
    private UiButton? _selectedButton;
    private long _cashVoucher;

    private CurrencyMsgProc? _currencyMsgProc;
    /// <summary>
    /// Set at the first automatic choice and not reset on hiding, so later rendering does not
    /// override what the player picked.
    /// </summary>
    private bool _autoSelected;
    private bool _waiting;
    /// <summary>
    /// The delegates are created once in the constructor, so subscribing and unsubscribing pass the
    /// same objects. The first two follow the window's showing; _onComplete and _onLinkLost are
    /// registered only for the length of a withdrawal wait.
    /// </summary>
    private readonly Action<long, long> _onCashChanged;
    private readonly Action<object?> _onRefresh;
    private readonly Action<object?> _onComplete;
    private readonly Action<object?> _onLinkLost;

    public WithdrawalWindow() : base("lobby", "WithdrawalWindow")
    {
        _onCashChanged = OnCashChanged;
        _onRefresh = OnWithdrawRefresh;
        _onComplete = OnWithdrawComplete;
        _onLinkLost = OnLinkLost;
    }

    public UiList fastList => _fast;
    public UiButton withdrawButton => _withdrawal;
    public string redEnvelopeText => _txtRedenvelope.text;
    public string cashText => _txtCash.text;
    public string conditionText => _txtConditional.text;
    /// <summary>
    /// 0 while condition lines are shown, 1 while there are none.
    /// </summary>
    public int taskPage => _taskController.selectedIndex;
    public int selectedTask => _selected;
    public bool canWithdraw => _canWithdraw;
    public bool isWaiting => _waiting;

    protected override void OnInitComponents()
    {
        _frame = new BigPopupComponent(Bind<UiObject>("frame"));
        _mode = Bind<UiButton>("mode");
        _big = Bind<UiButton>("big");
        _fast = Bind<UiList>("fast");
        _cash = Bind<UiList>("cash");
        _txtRedenvelope = Bind<UiTextField>("txt_redenvelope");
        _txtCash = Bind<UiTextField>("txt_cash");
        _withdrawal = Bind<UiButton>("withdrawal");
        _txtConditional = Bind<UiTextField>("txt_conditional");
        _signin = Bind<UiButton>("signin");
        _taskController = BindController("task");
        _tWithdrawalinTransition = BindTransition("t_withdrawalin");
        _tWithdrawaloutTransition = BindTransition("t_withdrawalout");
    }

    protected override void OnInit()
    {
        uiLayer = UILayer.Popup;
        modal = true;
        closeWhileClickModal = true;
        _frame.Close.onClick.Add(closeEventHandler);
        var procs = MsgProcMgr.shareInstance;
        _bonusTaskMsgProc = procs.GetMsgProc<BonusTaskMsgProc>();
        _dataStoreProc = procs.GetMsgProc<PlayerDataStoreMsgProc>();
        _currencyMsgProc = procs.GetMsgProc<CurrencyMsgProc>();

        // The renderers are attached before the item counts are set, so that rows created by the
        // counts can be filled. Without the processor both lists stay empty.
        _fast.itemRenderer = RenderFastTask;
        _fast.onClickItem.Add(OnFastClicked);
        _cash.itemRenderer = RenderCashTask;
        _cash.onClickItem.Add(OnCashClicked);
        _fast.numItems = _bonusTaskMsgProc?.FastTask.Count ?? 0;
        _cash.numItems = _bonusTaskMsgProc?.CashTask.Count ?? 0;
        // The big task is optional. Without it the button gets no name, data or click handler and
        // so cannot select anything.
        if (_bonusTaskMsgProc?.BigTask is { } big)
        {
            _big.name = big.config.id.ToString(CultureInfo.InvariantCulture);
            // The amount is divided by 100: 50 becomes 0.5元 and 100 becomes 1元.
            _big.title = AmountText(big.config.rmb);
            _big.data = big;
            _big.onClick.Add(OnBigClicked);
        }
        _withdrawal.onClick.Add(_ => Withdraw());
        _signin.visible = false;

        // The rate and the balance must both be read before ShowBalance, which uses them together.
        // A missing rate falls back to 0, which blanks the money text; a missing currency
        // processor gives a balance of 0.
        _costExchange = GlobalConfigService.sharedInstance.GetInt(CostExchangeKey, 0);
        _cashVoucher = _currencyMsgProc?.GetBalance(CurrencyMsgProc.CurrencyType.Cash) ?? 0;
        ShowBalance();
        _txtConditional.text = "";
        _taskController.selectedIndex = 1;
    }

    protected override void OnShown()
    {
        // Handlers are registered before the tasks are requested, so a refresh raised in response
        // is not missed.
        _currencyMsgProc?.SubscribeBalanceChangedEvent(CurrencyMsgProc.CurrencyType.Cash, _onCashChanged);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.WITHDRAW_REFRESH, _onRefresh);
        _bonusTaskMsgProc?.GetTaskRequest();
    }

    /// <summary>
    /// The window is actually hidden by the callback given to the closing transition.
    /// </summary>
    protected override void DoHideAnimation() => _tWithdrawaloutTransition.Play(HideImmediately);

    protected override void OnHide()
    {
        _currencyMsgProc?.UnsubscribeBalanceChangedEvent(CurrencyMsgProc.CurrencyType.Cash, _onCashChanged);
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.WITHDRAW_REFRESH, _onRefresh);
    }

    /// <summary>A task's amount: its fen in yuan, without trailing zeros.</summary>
    public static string AmountText(int rmb) => (rmb / 100.0).ToString("0.##", CultureInfo.InvariantCulture) + "元";

    /// <summary>What the coins are worth; without an exchange rate, nothing.</summary>
    public static string MoneyText(long coins, int costExchange) =>
        costExchange == 0 ? "" : "约¥" + (coins / (double)costExchange).ToString("0.##", CultureInfo.InvariantCulture) + "元";

    /// <summary>
    /// Shows the raw coins beside their approximate worth. For example, 12345 coins at a rate of
    /// 10000 give 1.2345, shown as 约¥1.23元.
    /// </summary>
    private void ShowBalance()
    {
        _txtRedenvelope.text = _cashVoucher.ToString(CultureInfo.InvariantCulture);
        _txtCash.text = MoneyText(_cashVoucher, _costExchange);
    }

    /// <summary>
    /// Stores the new balance before redrawing; Withdraw reads the same field, so its coin check
    /// follows the latest reported balance.
    /// </summary>
    private void OnCashChanged(long oldValue, long newValue)
    {
        _cashVoucher = newValue;
        ShowBalance();
    }

    private void OnWithdrawRefresh(object? payload) => RefreshLists();

    /// <summary>
    /// Assigns the counts again from the processor's current lists. If no task has been chosen
    /// automatically yet, for instance because the lists were empty at first, rows drawn after this
    /// can still trigger that choice.
    /// </summary>
    private void RefreshLists()
    {
        _fast.numItems = _bonusTaskMsgProc?.FastTask.Count ?? 0;
        _cash.numItems = _bonusTaskMsgProc?.CashTask.Count ?? 0;
    }
}
