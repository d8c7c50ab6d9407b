using System;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;
using KelmoEngine.Engine;

namespace KelmoEngine.Assets;

public enum AssetStatus
{
    /// <summary>Still running.</summary>
    None = 0,
    Succeeded = 1,
    Failed = 2,
}

/// <summary>
/// A catalogue operation. It always completes in a later frame than the call that started it, on the main
/// thread, in the catalogue's pump; <see cref="Completed"/> is raised exactly once.
/// </summary>
public class AssetOperation
{
    private Action<AssetOperation>? _completed;

    internal AssetOperation(string description, int priority)
    {
        Description = description;
        Priority = priority;
    }

    /// <summary>What the operation works on (a key, an address or the labels).</summary>
    public string Description { get; }
    /// <summary>Operations waiting in the same frame run from the highest priority down, then in start order.</summary>
    public int Priority { get; }
    public AssetStatus Status { get; private set; }
    public bool IsDone => Status != AssetStatus.None;
    public float PercentComplete { get; internal set; }
    /// <summary>Why it failed; null unless <see cref="Status"/> is <see cref="AssetStatus.Failed"/>.</summary>
    public string? Error { get; private set; }
    internal long Sequence { get; set; }

    /// <summary>Raised once when the operation ends; subscribing after the end calls the handler at once.</summary>
    public event Action<AssetOperation> Completed
    {
        add
        {
            if (IsDone)
                SafeInvoke(value, this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Succeed()
    {
        PercentComplete = 1;
        Finish(AssetStatus.Succeeded, null);
    }

    internal void Fail(string error) => Finish(AssetStatus.Failed, error);

    protected virtual void OnFinished()
    {
    }

    private void Finish(AssetStatus status, string? error)
    {
        if (IsDone)
            return;
        Status = status;
        Error = error;
        OnFinished();
        var handlers = _completed;
        _completed = null;
        if (handlers == null)
            return;
        foreach (var d in handlers.GetInvocationList())
            SafeInvoke((Action<AssetOperation>)d, this);
    }

    private static void SafeInvoke(Action<AssetOperation> handler, AssetOperation op)
    {
        try
        {
            handler(op);
        }
        catch (Exception e)
        {
            EngineConsole.LogError($"asset operation handler failed ({op.Description}): {e.GetType().Name}: {e.Message}");
        }
    }

    public override string ToString() => $"{GetType().Name}({Description}, {Status})";
}

/// <summary>An operation with a result. Awaiting it resumes on the main thread in a later frame; a failure throws <see cref="AssetLoadException"/>.</summary>
public sealed class AssetOperation<T> : AssetOperation
{
    private TaskCompletionSource<T?>? _task;

    internal AssetOperation(string description, int priority) : base(description, priority)
    {
    }

    public T? Result { get; internal set; }

    public Task<T?> Task
    {
        get
        {
            if (_task == null)
            {
                _task = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
                if (IsDone)
                    SetTask();
            }
            return _task.Task;
        }
    }

    public TaskAwaiter<T?> GetAwaiter() => Task.GetAwaiter();

    internal void Succeed(T? result)
    {
        Result = result;
        Succeed();
    }

    protected override void OnFinished()
    {
        if (_task != null)
            SetTask();
    }

    private void SetTask()
    {
        if (Status == AssetStatus.Succeeded)
            _task!.TrySetResult(Result);
        else
            _task!.TrySetException(new AssetLoadException(Error ?? "failed"));
    }
}

public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string message) : base(message)
    {
    }
}
