using KelmoEngine.Tasks;

namespace Kelmo.Tests.Framework.Tasks;

/// <summary>A task the test completes by hand, or at once inside Execute when told to.</summary>
internal sealed class ManualTask(string desc, ITask.TaskStatus completeAtOnce = ITask.TaskStatus.None) : ITask(desc)
{
    public int Executions;
    public float Progress;

    protected override bool OnExecute()
    {
        Executions++;
        if (completeAtOnce == TaskStatus.Success)
            NotifySuccess();
        else if (completeAtOnce == TaskStatus.Failed)
            NotifyFailed("failed " + _desc);
        return true;
    }

    public override float GetProgress() => Progress;
    public override string GetEventId() => "event_" + _desc;
}
