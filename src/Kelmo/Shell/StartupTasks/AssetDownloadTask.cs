/*
 * Starts a catalogue download and a timer side by side, and lets whichever ends last settle the
 * outcome through Finish. The progress shown is held back by both, the elapsed time and the share
 * downloaded.
 */
using System;
using KelmoEngine.Assets;
using KelmoEngine.Localization;
using KelmoEngine.Tasks;
using KelmoEngine.Timing;

namespace KelmoBoot.Downloader;

/// <summary>
/// Downloads asset labels together (the union of what they need) and ends no earlier than
/// <see cref="TIME_OUT"/> seconds after it started, so the bar never jumps to full. The handle is
/// kept for the task's life.
/// </summary>
public class AssetDownloadTask : ITask
{
    public const float TIME_OUT = 1.0f;

    private readonly AssetCatalogue _catalogue;
    private readonly TimerScheduler _timers;
    /// <summary>
    /// NaN marks a task that has not started, for which GetProgress gives 0.
    /// </summary>
    private float _startTime = float.NaN;
    private bool _timeOut;
    private AssetOperation? _handle;
    private AssetStatus _downloadResult;
    private bool _downloadComplete;
    private readonly string[] _assets;

    public AssetDownloadTask(AssetCatalogue catalogue, TimerScheduler timers, string[]? assets, string? desc = null) : base(desc)
    {
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
        _assets = assets ?? Array.Empty<string>();
    }

    public override string GetEventId() => "10007";

    protected override bool OnExecute()
    {
        _timeOut = false;
        _downloadComplete = false;
        if (_assets.Length > 0)
        {
            _handle = _catalogue.DownloadDependenciesAsync(_assets);
            _handle.Completed += OnDownloadComplete;
        }
        else
        {
            // With no labels success is reported at once, without the wait. The timer below still
            // fires, but Finish then returns because _downloadComplete is false.
            NotifySuccess();
        }
        _startTime = Now;
        _timers.Register(TIME_OUT, OnTimeOut);
        return true;
    }

    public override float GetProgress()
    {
        if (float.IsNaN(_startTime))
            return 0f;
        // Elapsed seconds serve directly as the fraction because TIME_OUT is 1; another value
        // would need a division here. The smaller of time and download wins: 0.4 s with 90% loaded
        // shows 0.4, and 3 s with 70% loaded shows 0.7.
        var t = Math.Clamp(Now - _startTime, 0f, 1f);
        if (_handle != null && t > _handle.PercentComplete)
            return _handle.PercentComplete;
        return t;
    }

    private float Now => (float)_timers.Clock.RealtimeSinceStartup;

    private void OnDownloadComplete(AssetOperation op)
    {
        _downloadComplete = true;
        _downloadResult = op.Status;
        Finish();
    }

    private void OnTimeOut()
    {
        _timeOut = true;
        Finish();
    }

    private void Finish()
    {
        // A download done after 0.3 s is reported at about 1 s, and one that takes 5 s at 5 s. A
        // failure waits in the same way.
        if (!_timeOut || !_downloadComplete)
            return;
        if (_downloadResult == AssetStatus.Succeeded)
            NotifySuccess();
        else
            NotifyFailed(Translator.Translate("asset_download_failed", string.Join(", ", _assets)));
    }
}
