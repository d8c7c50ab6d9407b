/*
 * Handles the cash-out tasks: drawing them, selecting one, testing its conditions and sending the
 * withdrawal. Rendering stores the task id in the button's name and the task in its data. Select
 * reads the id back, and the button's data later drives the withdraw button and the final check.
 * Withdraw either explains a refusal with a toast or calls Send, which opens a modal wait that
 * EndWait closes on completion or on a lost connection.
 */
using System.Globalization;
using System.Text;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using TaskData = KelmoLogic.MessageProcessors.BonusTaskMsgProc.TaskData;

namespace KelmoLogic.UI.Window;

public sealed partial class WithdrawalWindow
{
    public const string LimitTitle = "已达提现上限";
    public const string WithdrawTitle = "立即提现";
    public const string WithdrawTimesTitle = "立即提现 ({0}次)";

    /// <summary>
    /// Reused for each selection and cleared by ShowConditions before it adds lines.
    /// </summary>
    private readonly StringBuilder _lines = new();

    private void RenderFastTask(int index, UiObject item)
    {
        // The processor's list is read afresh for each row, so a row index beyond its current end
        // is left undrawn instead of throwing.
        var tasks = _bonusTaskMsgProc?.FastTask;
        if (tasks == null || index >= tasks.Count)
            return;
        var task = tasks[index];
        // Must come before Select, which parses the name and uses the data written here.
        RenderTask(item, task);
        // The first task that can still be withdrawn is offered once per window.
        if (!_autoSelected && (task.config.maxTimes == 0 || task.curTimes < task.config.maxTimes))
        {
            // Only the withdrawal count decides the pick, not availability or coins. A maxTimes of
            // 0 means no limit; with maxTimes 3, a task at curTimes 3 is passed over and one at 2
            // is taken.
            _autoSelected = true;
            _fast.selectedIndex = index;
            Select((UiButton)item, fromList: _fast);
        }
    }

    private void RenderCashTask(int index, UiObject item)
    {
        var tasks = _bonusTaskMsgProc?.CashTask;
        if (tasks != null && index < tasks.Count)
            RenderTask(item, tasks[index]);
    }

    private static void RenderTask(UiObject item, TaskData task)
    {
        item.name = task.config.id.ToString(CultureInfo.InvariantCulture);
        if (item is UiButton button)
            button.title = AmountText(task.config.rmb);
        item.data = task;
    }

    private void OnFastClicked(UiEventContext context)
    {
        if (context.data is UiButton button)
            Select(button, fromList: _fast);
    }

    private void OnCashClicked(UiEventContext context)
    {
        if (context.data is UiButton button)
            Select(button, fromList: _cash);
    }

    /// <summary>
    /// Select clears the opposite list only when the click came from a list, so both are cleared
    /// here and null is passed.
    /// </summary>
    private void OnBigClicked(UiEventContext context)
    {
        _fast.selectedIndex = -1;
        _cash.selectedIndex = -1;
        _withdrawal.enabled = true;
        Select(_big, fromList: null);
    }

    /// <summary>
    /// Keeps the three sources of choice exclusive: picking in one list clears the other and the
    /// big button. _selected and _selectedButton have to describe the same task, because Withdraw
    /// checks the button's data while Send transmits _selected.
    /// </summary>
    private void Select(UiButton button, UiList? fromList)
    {
        if (fromList == _fast)
            _cash.selectedIndex = -1;
        else if (fromList == _cash)
            _fast.selectedIndex = -1;
        if (fromList != null)
            _big.selected = false;
        if (!int.TryParse(button.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _selected))
            return;
        ShowConditions(_selected);
        _selectedButton = button;
        UpdateWithdrawButton();
    }

    /// <summary>
    /// The task's conditions against the player's counters. Every recognised condition must be
    /// reached; the lines are listed only for a task the player could otherwise withdraw.
    /// </summary>
    public void ShowConditions(int taskId)
    {
        // An unknown task id leaves the previous result and text as they were.
        if (_bonusTaskMsgProc == null || !_bonusTaskMsgProc.AllTask.TryGetValue(taskId, out var task))
            return;
        // Starts true and can only be turned off by an unmet condition, so a task whose condition
        // text is "0" passes. Parts that are not numbers, have no config row or have no numeric
        // target are skipped without affecting the result.
        _canWithdraw = true;
        _lines.Clear();
        bool listed = task.available && _cashVoucher >= task.config.costNum;
        foreach (var part in task.config.contition.Split(','))
        {
            if (part.Length == 0 || part == "0")
                continue;
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                continue;
            var row = GlobalConfigService.sharedInstance.GetConfigWithId<ConditionCfg>(id);
            if (row == null || !long.TryParse(row.data, NumberStyles.Integer, CultureInfo.InvariantCulture, out var target))
                continue;
            // The condition type selects the player counter and two line templates, one for an
            // unmet and one for a reached condition. An unlisted type yields an empty template,
            // which the next check uses to skip it.
            var (key, below, reached) = row.type switch
            {
                1 => (PlayerDataStoreKey.LOGIN_DAYS, "累计登录{0}/{1}天", "[align=right]累计登录{0}/{1}天[/align][align=right]已完成[/align]"),
                2 => (PlayerDataStoreKey.BATTLE_TOTAL, "参与{0}/{1}次挑战", "[align=right]参与{0}/{1}次挑战[/align][align=right]已完成[/align]"),
                3 => (PlayerDataStoreKey.AD_WATCH_COUNT, "观看{0}/{1}次广告", "[align=right]观看{0}/{1}次广告[/align][align=right]已完成[/align]"),
                _ => ((PlayerDataStoreKey)0, "", ""),
            };
            if (below.Length == 0)
                continue;
            // A missing store processor counts as 0. For type 1 with target 7 and a counter of 3,
            // the line reads 累计登录3/7天 and _canWithdraw becomes false. The counter is not capped,
            // so 9 against 7 is shown as 9/7 with the completed text.
            long counter = _dataStoreProc?.Get(key, 0) ?? 0;
            bool done = counter >= target;
            _canWithdraw &= done;
            if (listed)
                _lines.AppendFormat(CultureInfo.InvariantCulture, done ? reached : below, counter, row.data).Append('\n');
        }
        _txtConditional.text = _lines.ToString();
        // Page 1 is used when there are no lines to show, page 0 when there are.
        _taskController.selectedIndex = _txtConditional.text.Length == 0 ? 1 : 0;
    }

    /// <summary>
    /// Only the count limit disables the button. Other obstacles leave it clickable so that
    /// Withdraw can name the reason. With maxTimes 3 and curTimes 1 the title offers 2 more;
    /// without a limit it carries no number.
    /// </summary>
    private void UpdateWithdrawButton()
    {
        if (_selectedButton?.data is not TaskData task)
            return;
        int max = task.config.maxTimes;
        if (max != 0 && task.curTimes >= max)
        {
            _withdrawal.enabled = false;
            _withdrawal.title = LimitTitle;
            return;
        }
        _withdrawal.enabled = true;
        _withdrawal.title = max != 0 ? string.Format(CultureInfo.InvariantCulture, WithdrawTimesTitle, max - task.curTimes) : WithdrawTitle;
    }

    public void Withdraw()
    {
        if (_selectedButton?.data is not TaskData task)
            return;
        var cfg = task.config;
        bool coins = _cashVoucher >= cfg.costNum;
        bool atLimit = cfg.maxTimes >= 1 && task.curTimes >= cfg.maxTimes;
        if (_canWithdraw && task.available && coins && !atLimit)
        {
            Send();
            return;
        }
        var ui = UIMgr.shareInstance;
        // Reasons are tried in order: too few coins, then, for an unavailable task, a used-up
        // count, then the name of the prerequisite task, then a general message. The processor
        // cannot be null here because the selected task came from it. An available, affordable
        // task that still fails falls through to the general message below.
        if (!task.available || !coins)
        {
            if (!coins)
                ui.Toast("withdrawal_cash_not_enough");
            else if (atLimit)
                ui.Toast("withdrawal_count_limit");
            else if (_bonusTaskMsgProc!.AllTask.TryGetValue(cfg.preContition, out var before))
                ui.ToastFormat("withdrawal_tier_limit", before.config.name);
            else
                ui.Toast("withdrawal_cash_limit");
            return;
        }
        ui.Toast("withdrawal_cash_limit");
    }

    // No answer comes over a link that is down or drops: the wait must not outlive it.
    private void Send()
    {
        var link = MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()?.GetGameServer();
        if (link == null || !link.IsConnected())
        {
            Log.Warn(this, "No withdrawal without the game server");
            return;
        }
        // Everything that can end the wait is in place before the request goes out, so even an
        // immediate answer finds its handler.
        _waiting = true;
        var events = EventCenter.shareInstance;
        events.SubscribeNormalEvent(NormalEventId.WITHDRAW_COMPLETE, _onComplete);
        events.SubscribeNormalEvent(NormalEventId.GAME_NETWORK_DISCONNECTED, _onLinkLost);
        UIMgr.shareInstance.ShowModalWait(ModalKey);
        _bonusTaskMsgProc?.Withdraw(_selected);
    }

    /// <summary>
    /// Undoes what Send set up, whichever of the two events arrives first; removing both handlers
    /// keeps the other event from ending the same wait again.
    /// </summary>
    private void EndWait()
    {
        _waiting = false;
        var events = EventCenter.shareInstance;
        events.UnsubscribeNormalEvent(NormalEventId.WITHDRAW_COMPLETE, _onComplete);
        events.UnsubscribeNormalEvent(NormalEventId.GAME_NETWORK_DISCONNECTED, _onLinkLost);
        UIMgr.shareInstance.CloseModalWait(ModalKey);
    }

    /// <summary>
    /// The payload is not examined. The wait is lifted first, then the lists are reset and the
    /// remaining count is worked out again from the selected task.
    /// </summary>
    private void OnWithdrawComplete(object? payload)
    {
        EndWait();
        RefreshLists();
        UpdateWithdrawButton();
    }

    /// <summary>
    /// Only the wait ends; the selection stays, so the player can try again once reconnected.
    /// </summary>
    private void OnLinkLost(object? payload) => EndWait();
}
