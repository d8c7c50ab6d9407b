/*
 * Builds one TaskData per row of the bonus-task table on the first GetTaskRequest, which a
 * successful login triggers, then asks the server for the counts. Task lists and withdrawal
 * answers both pass through Merge, which stores the count and unlocks the tasks waiting on a
 * finished one. FastTask, AllTask and the prerequisite index hold the same TaskData objects, so a
 * change made through one shows in the others. Windows learn of changes from the WITHDRAW_REFRESH
 * and WITHDRAW_COMPLETE events.
 */
using System;
using System.Collections.Generic;
using KelmoLogic.Business;
using KelmoLogic.DataType;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using KelmoLogic.Services;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The cash-out tasks of the bonus-task table with the server's count of each, unlocked once their
/// prerequisite is done often enough; the withdrawal requests and the server's verdict as a toast.
/// Main thread only.
/// </summary>
public sealed class BonusTaskMsgProc : BaseMsgProc
{
    public sealed class TaskData
    {
        public BonusTaskCfg config = null!;
        public int curTimes;
        /// <summary>
        /// Tells only that the prerequisite is met, not that the task itself is done.
        /// </summary>
        public bool available;
    }

    /// <summary>
    /// Indexed by the server's verdict code, so the order is part of the protocol: 0 is the success
    /// text, 5 the last limit, and 6 gives no text.
    /// </summary>
    private static readonly string[] VerdictIds =
    {
        "withdrawal_cash_success",
        "withdrawal_cash_abnormal",
        "withdrawal_limit_player_daily_times",
        "withdrawal_limit_player_daily_rmb",
        "withdrawal_limit_player_total_rmb",
        "withdrawal_limit_server_daily_rmb",
    };

    /// <summary>
    /// Keyed by the prerequisite's id; the value lists the tasks that wait for it.
    /// </summary>
    private readonly Dictionary<int, List<TaskData>> _preconditionDict = new();
    private bool _initialized;
    private readonly Action<object?> _onLoginSuccess;

    public BonusTaskMsgProc(GameServer server)
        : base(server)
    {
        _onLoginSuccess = OnLoginSuccess;
    }

    internal ITableService config { get; set; } = GlobalConfigService.sharedInstance;

    /// <summary>Declared for a second list of the withdrawal window; never filled.</summary>
    public List<TaskData> CashTask { get; } = new();

    /// <summary>Every task of the table, in table order.</summary>
    public List<TaskData> FastTask { get; } = new();

    /// <summary>Declared for a highlighted task; never set.</summary>
    public TaskData? BigTask { get; }

    public Dictionary<int, TaskData> AllTask { get; } = new();

    public override bool Initialize()
    {
        _server?.SubscribeMessage<MsgBonusTaskRes_S2C>(MsgBonusTaskRes_S2C.msgType, OnMsgBonusTaskRes_S2C);
        _server?.SubscribeMessage<MsgBonusTaskGetRes_S2C>(MsgBonusTaskGetRes_S2C.msgType, OnMsgBonusTaskGetRes_S2C);
        events.SubscribeNormalEvent(NormalEventId.GAME_SERVER_LOGIN_SUCCESS, _onLoginSuccess);
        return true;
    }

    public override void Terminate()
    {
        _server?.UnsubscribeMessage<MsgBonusTaskRes_S2C>(MsgBonusTaskRes_S2C.msgType, OnMsgBonusTaskRes_S2C);
        _server?.UnsubscribeMessage<MsgBonusTaskGetRes_S2C>(MsgBonusTaskGetRes_S2C.msgType, OnMsgBonusTaskGetRes_S2C);
        events.UnsubscribeNormalEvent(NormalEventId.GAME_SERVER_LOGIN_SUCCESS, _onLoginSuccess);
        // Must come last: it clears _server, after which the unsubscribe calls above would
        // silently do nothing.
        base.Terminate();
    }

    /// <summary>The toast text id of a withdrawal verdict, or none for a code without one.</summary>
    public static string? VerdictText(int code) => code >= 0 && code < VerdictIds.Length ? VerdictIds[code] : null;

    public void GetTaskRequest()
    {
        if (!_initialized)
            InitializeTask();
        Send(MessagePool.GetMessage<MsgBonusTaskReq_C2S>());
    }

    /// <summary>
    /// Only sends the request; the verdict and any new count arrive in OnMsgBonusTaskGetRes_S2C.
    /// </summary>
    public void Withdraw(int taskId)
    {
        var msg = MessagePool.GetMessage<MsgBonusTaskGetReq_C2S>();
        msg.TaskId = taskId;
        Send(msg);
    }

    public void OnMsgBonusTaskRes_S2C(MsgBonusTaskRes_S2C msg)
    {
        foreach (var info in msg.Tasks)
            Merge(info);
        // Raised once after the whole list is merged, so listeners never see it half updated.
        events.DispatchNormalEvent(NormalEventId.WITHDRAW_REFRESH, null);
    }

    public void OnMsgBonusTaskGetRes_S2C(MsgBonusTaskGetRes_S2C msg)
    {
        var text = VerdictText((int)msg.Code);
        if (text != null)
            services.Notices?.Toast(text);
        // Merged before the event, so listeners read the new count. The event follows even when
        // the code has no toast text.
        if (msg.Info != null)
            Merge(msg.Info);
        events.DispatchNormalEvent(NormalEventId.WITHDRAW_COMPLETE, null);
    }

    private void InitializeTask()
    {
        // Guards against a second run, which would add every task to FastTask again.
        _initialized = true;
        var rows = config.GetConfigs<BonusTaskCfg>();
        if (rows == null)
            return;
        foreach (var row in rows)
        {
            if (row == null)
                continue;
            // A preContition of 0 means no prerequisite. A row 3 with preContition 2 starts locked
            // and is filed under 2 until task 2 is done.
            var task = new TaskData { config = row, curTimes = 0, available = row.preContition == 0 };
            FastTask.Add(task);
            if (row.preContition != 0)
            {
                if (!_preconditionDict.TryGetValue(row.preContition, out var waiting))
                    _preconditionDict[row.preContition] = waiting = new List<TaskData>();
                waiting.Add(task);
            }
            // If an id occurs twice, the later row wins here, while FastTask keeps both.
            AllTask[row.id] = task;
        }
    }

    // Tasks are unlocked once and never locked again.
    private void Merge(BonusTaskInfo info)
    {
        // The table gives the limit to compare with; an id it lacks is ignored.
        var row = config.GetConfigWithId<BonusTaskCfg>(info.TaskId);
        if (row == null)
            return;
        // With maxTimes 3, a count of 3 unlocks the waiting tasks and a count of 2 leaves them as
        // they are.
        if (info.CurTimes >= row.maxTimes && _preconditionDict.TryGetValue(info.TaskId, out var waiting))
            foreach (var task in waiting)
                task.available = true;
        if (AllTask.TryGetValue(info.TaskId, out var own))
            own.curTimes = info.CurTimes;
    }

    /// <summary>
    /// Runs on every login, so a reconnection fetches fresh counts without rebuilding the tasks.
    /// </summary>
    private void OnLoginSuccess(object? payload) => GetTaskRequest();
}
