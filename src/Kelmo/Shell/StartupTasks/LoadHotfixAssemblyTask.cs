using KelmoEngine.Logging;

namespace KelmoBoot.Tasks;

/// <summary>Downloads the hot-update label for the replacement logic; this build has no interpreter to load it into.</summary>
public sealed class LoadHotfixAssemblyTask : HotfixDownload
{
    private readonly string _hotfixDll;
    private readonly string _hotfixPdb;

    public LoadHotfixAssemblyTask(string hotfixDll, string hotfixPdb) : base("task_load_hotfix_assembly", "loading_hotfix_assembly_failed")
    {
        _hotfixDll = hotfixDll ?? "";
        _hotfixPdb = hotfixPdb ?? "";
    }

    public override string GetEventId() => "10010";

    protected override void OnDownloaded() =>
        Log.Warn(this, "replacement logic {0}, {1} not loaded: this build runs its own logic", _hotfixDll, _hotfixPdb);
}
