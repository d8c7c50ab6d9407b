/*
 * Covers the life of a single ITask and the way SequeueTask strings several together. ManualTask
 * stands in for real work: the test ends it through NotifySuccess or NotifyFailed, or has it end
 * inside Execute. The sequence runs its sub-tasks in the order they were added, moves on when the
 * current one succeeds and stops when it fails. Its progress is the weighted share of finished
 * sub-tasks plus the current one's part.
 */
using System.Collections.Generic;
using KelmoEngine.Tasks;
using Xunit;
using static KelmoEngine.Tasks.ITask;

namespace Kelmo.Tests.Framework.Tasks;

public class TaskTests
{
    [Fact]
    public void Task_goes_from_none_through_running_to_its_end()
    {
        var calls = new List<(ITask, TaskStatus)>();
        var task = new ManualTask("task_a");
        Assert.Equal((TaskStatus.None, false), (task.GetCurrentStatus(), task.IsComplete()));

        // Execute puts the task in Running and keeps the callback, which is called when the task
        // ends and not at the start.
        task.Execute((t, s) => calls.Add((t, s)));
        Assert.Equal((TaskStatus.Running, false, 1), (task.GetCurrentStatus(), task.IsComplete(), task.Executions));
        Assert.Empty(calls);

        task.NotifySuccess();
        Assert.Equal((TaskStatus.Success, true), (task.GetCurrentStatus(), task.IsComplete()));
        Assert.Equal(new[] { ((ITask)task, TaskStatus.Success) }, calls);

        // A finished task can be executed again. Passing null replaces the earlier callback, so
        // the failure is not reported to it and calls still holds one entry.
        task.Execute(null);
        task.NotifyFailed("err_download");
        Assert.Equal((TaskStatus.Failed, true, "err_download"), (task.GetCurrentStatus(), task.IsComplete(), task.GetTaskErrorMsg()));
        Assert.Single(calls);
    }

    [Fact]
    public void Sequence_progress_is_weighted_by_sub_task()
    {
        // The weights add up to 13. With two tasks done and the third, of weight 10, half way,
        // progress is (1 + 1 + 5) / 13.
        var tasks = new[] { new ManualTask("a"), new ManualTask("b"), new ManualTask("c"), new ManualTask("d") };
        var sequence = new SequeueTask();
        foreach (var (task, weight) in new[] { (tasks[0], 1f), (tasks[1], 1f), (tasks[2], 10f), (tasks[3], 1f) })
            sequence.AddSubTask(task, weight);

        sequence.Execute(null);
        Assert.Equal(0f, sequence.GetProgress());
        tasks[0].NotifySuccess();
        tasks[1].NotifySuccess();
        tasks[2].Progress = 0.5f;
        Assert.Equal(7f / 13f, sequence.GetProgress(), 1e-6f);
        Assert.Equal("c", sequence.GetTaskDesc());

        tasks[2].NotifySuccess();
        Assert.Equal(12f / 13f, sequence.GetProgress(), 1e-6f);
        tasks[3].NotifySuccess();
        // Once the last sub-task is done there is no current one to describe, so the description
        // and the event id are empty.
        Assert.Equal((TaskStatus.Success, 1f, ""), (sequence.GetCurrentStatus(), sequence.GetProgress(), sequence.GetTaskDesc()));
        Assert.Equal("", sequence.GetEventId());
    }

    /// <summary>
    /// With nothing to wait for, the callback comes before Execute returns. Progress stays at 0
    /// even after success, so completion has to be read from the status.
    /// </summary>
    [Fact]
    public void Empty_sequence_succeeds_at_once_and_stays_at_zero()
    {
        var ended = new List<TaskStatus>();
        var sequence = new SequeueTask();
        Assert.Equal(0f, sequence.GetProgress());
        sequence.Execute((_, s) => ended.Add(s));
        Assert.Equal(new[] { TaskStatus.Success }, ended);
        Assert.Equal((0f, ""), (sequence.GetProgress(), sequence.GetTaskDesc()));
    }

    [Fact]
    public void Failure_stops_the_sequence_and_executing_again_resumes_at_the_failed_task()
    {
        var log = new List<string>();
        var a = new ManualTask("a");
        var b = new ManualTask("b");
        var c = new ManualTask("c");
        // This callback hears of sub-tasks that succeeded; the log shows that b's failure is
        // reported by the sequence alone.
        var sequence = new SequeueTask { SubTasksComplete = (t, s) => log.Add($"done {t.GetTaskDesc()} {s}") };
        sequence.AddSubTask(a, 1);
        sequence.AddSubTask(b, 1);
        sequence.AddSubTask(c, 1);

        sequence.Execute((_, s) => log.Add("sequence " + s));
        a.NotifySuccess();
        Assert.Equal(1, b.Executions);
        b.Progress = 0.25f;
        b.NotifyFailed("err_version");

        Assert.Equal((TaskStatus.Failed, "err_version"), (sequence.GetCurrentStatus(), sequence.GetTaskErrorMsg()));
        Assert.Equal(0, c.Executions);
        // The failed task keeps its part: a gives 1/3 and b a quarter of its third, about 0.417
        // together.
        Assert.Equal(1f / 3f + 0.25f / 3f, sequence.GetProgress(), 1e-6f);
        Assert.Equal(new[] { "done a Success", "sequence Failed" }, log);

        log.Clear();
        // The sequence resumes at b instead of starting over, so a stays at one execution while b
        // reaches two.
        sequence.Execute((_, s) => log.Add("sequence " + s));
        Assert.Equal((1, 2, TaskStatus.Running), (a.Executions, b.Executions, sequence.GetCurrentStatus()));
        b.NotifySuccess();
        Assert.Equal(1, c.Executions);
        c.NotifySuccess();
        Assert.Equal(new[] { "done b Success", "done c Success", "sequence Success" }, log);

        log.Clear();
        // Executing a finished sequence reports success again without running any sub-task.
        sequence.Execute((_, s) => log.Add("sequence " + s));
        Assert.Equal(new[] { "sequence Success" }, log);
        Assert.Equal((1, 2, 1), (a.Executions, b.Executions, c.Executions));
    }

    [Fact]
    public void Sub_tasks_that_finish_inside_execute_chain_within_the_call()
    {
        // These tasks end before their own Execute returns, so the sequence passes through a and b
        // and fails at c within one call. The end state must survive the return from those nested
        // calls and not fall back to Running. Progress is (1 + 2) / 4, since c reported none.
        var order = new List<string>();
        var sequence = new SequeueTask { SubTasksComplete = (t, _) => order.Add(t.GetTaskDesc()) };
        sequence.AddSubTask(new ManualTask("a", TaskStatus.Success), 1);
        sequence.AddSubTask(new ManualTask("b", TaskStatus.Success), 2);
        var failing = new ManualTask("c", TaskStatus.Failed);
        sequence.AddSubTask(failing, 1);

        sequence.Execute(null);
        Assert.Equal((TaskStatus.Failed, "failed c"), (sequence.GetCurrentStatus(), sequence.GetTaskErrorMsg()));
        Assert.Equal(new[] { "a", "b" }, order);
        Assert.Equal(3f / 4f, sequence.GetProgress(), 1e-6f);
    }

    [Fact]
    public void A_sub_task_reporting_twice_does_not_skip_the_next()
    {
        var a = new ManualTask("a");
        var b = new ManualTask("b");
        var c = new ManualTask("c");
        var sequence = new SequeueTask();
        sequence.AddSubTask(a, 1);
        sequence.AddSubTask(b, 1);
        sequence.AddSubTask(c, 1);
        sequence.Execute(null);

        // The second report arrives when b is already current. Taken for b's success, it would
        // start c while b is still running.
        a.NotifySuccess();
        a.NotifySuccess();
        Assert.Equal(("b", 0), (sequence.GetTaskDesc(), c.Executions));
        b.NotifySuccess();
        Assert.Equal(1, c.Executions);
    }

    /// <summary>
    /// NaN needs its own row because it is not less than zero, so a plain sign check lets it
    /// through. An infinite weight would make the total infinite and the shares meaningless.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Weights_must_be_finite_and_not_negative(float weight)
    {
        Assert.Throws<System.ArgumentOutOfRangeException>(() => new SequeueTask().AddSubTask(new ManualTask("a"), weight));
    }

    [Fact]
    public void All_zero_weights_report_no_progress_until_done()
    {
        // The weights add up to zero, so a plain division would give NaN. Progress is 0 until the
        // sub-task ends and then 1, unlike a sequence without sub-tasks, which stays at 0.
        var a = new ManualTask("a") { Progress = 0.5f };
        var sequence = new SequeueTask();
        sequence.AddSubTask(a, 0);
        sequence.Execute(null);
        Assert.Equal(0f, sequence.GetProgress());
        a.NotifySuccess();
        Assert.Equal(1f, sequence.GetProgress());
    }
}
