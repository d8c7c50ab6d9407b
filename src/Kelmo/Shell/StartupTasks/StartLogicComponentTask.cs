using System;
using KelmoEngine.Engine;
using KelmoEngine.Tasks;

namespace KelmoBoot.Tasks;

/// <summary>Attaches the logic component, which starts the logic layer on its first frame with a ready catalogue.</summary>
public sealed class StartLogicComponentTask : ITask
{
    private readonly SceneObject _rootGo;
    private readonly Func<LogicComponent> _create;

    public StartLogicComponentTask(SceneObject rootGo, Func<LogicComponent> create) : base("task_start_logic")
    {
        _rootGo = rootGo ?? throw new ArgumentNullException(nameof(rootGo));
        _create = create ?? throw new ArgumentNullException(nameof(create));
    }

    public override string GetEventId() => "10009";

    public override float GetProgress() => 1f;

    protected override bool OnExecute()
    {
        var logic = _rootGo.AddComponent(_create());
        // No interpreter domain exists in this build.
        logic.SetDomain(null, Main.GetGlobalSetting().UseHotfix());
        NotifySuccess();
        return true;
    }
}
