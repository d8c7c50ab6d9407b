using System.Collections.Generic;
using KelmoEngine.Assets;
using KelmoEngine.Logging;

namespace KelmoBoot.Tasks;

/// <summary>Downloads the hot-update label and lists the patches the catalogue holds; none is applied in this build.</summary>
public sealed class LoadHotfixPatchTask : HotfixDownload
{
    public const string PatchFolder = "Assets/Kelmo/Hotfix/";
    public const string PatchSuffix = ".patch.bytes";

    private readonly AssetCatalogue _catalogue;

    public LoadHotfixPatchTask(AssetCatalogue catalogue) : base("task_load_hotfix_patch", "loading_hotfix_patch_failed")
    {
        _catalogue = catalogue;
    }

    public override string GetEventId() => "10006";

    /// <summary>The patch paths found by the catalogue's locators, once per locator that lists each.</summary>
    public List<string> FindPatches()
    {
        var patches = new List<string>();
        foreach (var name in AssemblyDefine.PatchAssemblies())
        {
            var path = PatchFolder + name + PatchSuffix;
            foreach (var locator in _catalogue.Locators)
            {
                if (locator.Contains(path))
                    patches.Add(path);
            }
        }
        return patches;
    }

    protected override void OnDownloaded()
    {
        // Code from a download is never run unchecked, and this build has nothing that could run it at all.
        foreach (var patch in FindPatches())
            Log.Warn(this, "patch {0} not loaded: this build applies no patches", patch);
    }
}
