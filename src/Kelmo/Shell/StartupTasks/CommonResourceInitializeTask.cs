using KelmoEngine.Localization;
using KelmoEngine.Tasks;

namespace KelmoBoot.Tasks;

/// <summary>Starts loading the full localization table and succeeds at once, without waiting for it.</summary>
public sealed class CommonResourceInitializeTask : ITask
{
    public const string LocalizationConfig = "Assets/Kelmo/Localization/localization_cfg.json";

    public CommonResourceInitializeTask() : base("task_common_resource_initialize")
    {
    }

    public override string GetEventId() => "10008";

    public override float GetProgress() => 1f;

    protected override bool OnExecute()
    {
        Translator.Initialize(LocalizationConfig);
        // The renderer compiles its shaders when the window opens: there are no variants to warm up here.
        NotifySuccess();
        return true;
    }
}
