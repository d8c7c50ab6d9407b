using System;
using System.Collections.Generic;
using KelmoEngine.Logging;

namespace KelmoEngine.Tasks;

/// <summary>
/// Runs sub-tasks one after the other as one task, its progress weighted per sub-task. The first
/// failure ends it; executing it again resumes at the sub-task that failed.
/// </summary>
public class SequeueTask : ITask
{
    private readonly List<ITask> _subTasks = new();
    private readonly List<float> _weight = new();
    private int _currentTaskIndex;
    private float _totalWeight;
    private float _baseProgress;

    public SequeueTask() : base(string.Empty) { }

    /// <summary>Raised after each sub-task that succeeded, before the next one starts.</summary>
    public Action<ITask, TaskStatus>? SubTasksComplete { get; set; }

    /// <summary>Appends a sub-task. Add them before <see cref="ITask.Execute"/>: a later one changes every share.</summary>
    public void AddSubTask(ITask task, float weight)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!(weight >= 0) || float.IsInfinity(weight))
            throw new ArgumentOutOfRangeException(nameof(weight), weight, "a weight is a finite number of at least 0");
        _subTasks.Add(task);
        _weight.Add(weight);
        var total = 0f;
        foreach (var w in _weight)
            total += w;
        _totalWeight = total;
    }

    public override string GetTaskDesc() =>
        _currentTaskIndex < _subTasks.Count ? _subTasks[_currentTaskIndex].GetTaskDesc() : string.Empty;

    public override float GetProgress()
    {
        if (_subTasks.Count == 0)
            return 0f;
        if (_currentTaskIndex >= _subTasks.Count)
            return 1f;
        return _baseProgress + _subTasks[_currentTaskIndex].GetProgress() * Share(_currentTaskIndex);
    }

    public override string GetEventId() => string.Empty;

    protected override bool OnExecute()
    {
        RunCurrent();
        return true;
    }

    private void RunCurrent()
    {
        if (_currentTaskIndex < _subTasks.Count)
            _subTasks[_currentTaskIndex].Execute(OnSubTaskComplete);
        else
            NotifySuccess();
    }

    private void OnSubTaskComplete(ITask sender, TaskStatus status)
    {
        // A sub-task that reports twice must not advance the sequence past tasks that never ran.
        if (GetCurrentStatus() != TaskStatus.Running || _currentTaskIndex >= _subTasks.Count
            || !ReferenceEquals(sender, _subTasks[_currentTaskIndex]))
        {
            Log.Warn(this, "ignored a late completion ({0}) of {1}", status, sender);
            return;
        }
        if (status != TaskStatus.Success)
        {
            NotifyFailed(sender.GetTaskErrorMsg());
            return;
        }
        SubTasksComplete?.Invoke(sender, TaskStatus.Success);
        _baseProgress += Share(_currentTaskIndex);
        _currentTaskIndex++;
        RunCurrent();
    }

    private float Share(int index) => _totalWeight > 0f ? _weight[index] / _totalWeight : 0f;
}
