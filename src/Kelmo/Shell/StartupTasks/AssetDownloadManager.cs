/*
 * Turns asset labels into download tasks that share this manager's catalogue and timers. Each call
 * to Download makes a new task.
 */
using System;
using KelmoEngine;
using KelmoEngine.Assets;
using KelmoEngine.Tasks;
using KelmoEngine.Timing;

namespace KelmoBoot.Downloader;

/// <summary>The program's download manager over the asset catalogue; constructing it makes it the shared one.</summary>
public sealed class AssetDownloadManager : KelmoDownloadManager
{
    private readonly AssetCatalogue _catalogue;
    private readonly TimerScheduler _timers;

    public AssetDownloadManager(AssetCatalogue catalogue, TimerScheduler timers)
    {
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
    }

    public override ITask Download(string[] assets, bool execute)
    {
        var task = new AssetDownloadTask(_catalogue, _timers, assets);
        // With execute false the task comes back unstarted, and the caller has to execute it
        // before anything is downloaded.
        if (execute)
            task.Execute(null);
        return task;
    }
}
