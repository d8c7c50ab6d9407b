using KelmoEngine.Assets;
using KelmoEngine.Timing;

namespace KelmoBoot.Downloader;

/// <summary>The start-up download of the labels every scene needs.</summary>
public sealed class InitialDownloadTask : AssetDownloadTask
{
    public InitialDownloadTask(AssetCatalogue catalogue, TimerScheduler timers, string[] assets)
        : base(catalogue, timers, assets, "task_assets_download")
    {
    }
}
