using System;

namespace KelmoEngine.Tasks;

/// <summary>
/// A long operation that reports progress and ends once, with success or a translated error text.
/// Driven by callbacks: <see cref="Execute"/> starts it and the task itself later calls
/// <see cref="NotifySuccess"/> or <see cref="NotifyFailed"/>. Main thread only.
/// </summary>
public abstract class ITask
{
    public enum TaskStatus
    {
        None = 0,
        Running = 1,
        Success = 2,
        Failed = 3,
    }

    /// <summary>The description's text id; whoever shows it translates it.</summary>
    protected string _desc;
    private string _errorMsg = string.Empty;
    private TaskStatus _status;
    private Action<ITask, TaskStatus>? OnComplete;

    protected ITask(string? desc) => _desc = desc ?? string.Empty;

    public virtual string GetTaskDesc() => _desc;

    /// <summary>Starts the work; the result is not looked at.</summary>
    protected abstract bool OnExecute();

    /// <summary>Progress in [0, 1] as the task estimates it.</summary>
    public abstract float GetProgress();

    /// <summary>The analytics event reported after the task succeeded; empty for none.</summary>
    public abstract string GetEventId();

    /// <summary>Starts (or restarts) the task; <paramref name="onComplete"/> is called once when it ends.</summary>
    public void Execute(Action<ITask, TaskStatus>? onComplete)
    {
        OnComplete = onComplete;
        _status = TaskStatus.Running;
        OnExecute();
    }

    public TaskStatus GetCurrentStatus() => _status;

    public string GetTaskErrorMsg() => _errorMsg;

    public bool IsComplete() => _status is TaskStatus.Success or TaskStatus.Failed;

    public void NotifySuccess()
    {
        _status = TaskStatus.Success;
        OnComplete?.Invoke(this, TaskStatus.Success);
    }

    /// <param name="errorMsg">A text meant for the player, already translated.</param>
    public void NotifyFailed(string errorMsg)
    {
        _errorMsg = errorMsg ?? string.Empty;
        _status = TaskStatus.Failed;
        OnComplete?.Invoke(this, TaskStatus.Failed);
    }
}
