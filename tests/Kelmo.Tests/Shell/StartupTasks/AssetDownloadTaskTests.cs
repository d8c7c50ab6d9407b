/*
 * Measures download tasks frame by frame on a virtual clock, so durations can be asserted as frame
 * counts. The constructor builds a small asset folder whose catalogue moves a fixed number of
 * bytes per frame, and Run steps the host until a task completes while recording its progress. The
 * tests show that a download with labels lasts at least one second, that its progress follows the
 * slower of clock and transfer, and that failures and empty label lists keep their own rules.
 */
using System;
using System.Collections.Generic;
using Kelmo.Testing.Assets;
using KelmoBoot.Downloader;
using KelmoBoot.Tasks;
using KelmoEngine.Assets;
using KelmoEngine.Hosting;
using KelmoEngine.Localization;
using KelmoEngine.Tasks;
using Xunit;

namespace Kelmo.Tests.Shell.StartupTasks;

/// <summary>Downloads on a headless host at 30 frames a second of virtual time.</summary>
[Collection("Startup")]
public sealed class AssetDownloadTaskTests : IDisposable
{
    private readonly TestAssetFolder _folder = new();
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameTime = 1.0 / 30 });
    private readonly AssetCatalogue _catalogue;
    private readonly AssetDownloadManager _downloads;

    public AssetDownloadTaskTests()
    {
        // The lab label covers 8000 bytes, which makes eight frames at 1000 bytes each. No file is
        // written for the hotfix label.
        _folder.Write("Assets/Kelmo/Lab/a.txt", new string('a', 4000)).Write("Assets/Kelmo/Lab/b.txt", new string('b', 4000))
            .Manifest("{ \"labels\": { \"lab\": [\"Assets/Kelmo/Lab/\"], \"hotfix\": [\"Assets/Kelmo/Hotfix/\"] } }");
        _catalogue = _folder.Open(_host.Runtime.World);
        // The catalogue advances with the host's loop, so downloads make progress only while a
        // test steps frames.
        _catalogue.AttachTo(_host.Runtime.Loop);
        _catalogue.BytesPerFrame = 1000;
        _downloads = new AssetDownloadManager(_catalogue, _host.Runtime.Timers);
    }

    public void Dispose()
    {
        KelmoEngine.KelmoGameManager.ClearShared();
        _folder.Dispose();
    }

    private (int frames, List<float> progress) Run(ITask task)
    {
        var progress = new List<float>();
        var frames = 0;
        // The limit of 300 frames, ten seconds of virtual time, keeps a stuck task from hanging
        // the suite. Reaching it does not throw, so callers must check the status or the frame
        // count.
        while (!task.IsComplete() && frames < 300)
        {
            _host.Step();
            frames++;
            progress.Add(task.GetProgress());
        }
        return (frames, progress);
    }

    [Fact]
    public void A_download_ends_no_earlier_than_a_second_with_a_progress_that_never_runs_ahead_of_it()
    {
        var task = _downloads.Download(new[] { "lab" }, true);
        Assert.Equal(0f, task.GetProgress());
        var (frames, progress) = Run(task);
        Assert.Equal(ITask.TaskStatus.Success, task.GetCurrentStatus());
        // One second is 30 frames; the two extra allow for the frame in which completion is
        // noticed.
        Assert.InRange(frames, 30, 32);
        for (var i = 1; i < progress.Count; i++)
            Assert.True(progress[i] >= progress[i - 1], "the bar never goes back");
        // eight frames of a thousand bytes finish early: the bar follows the clock, not the download
        Assert.Equal(2f / 30, progress[1], 3);
        Assert.Equal(1f, progress[^1], 3);
    }

    [Fact]
    public void A_slow_download_holds_the_bar_back_after_the_second()
    {
        // 8000 bytes at 100 per frame take 80 frames, well past the one-second minimum.
        _catalogue.BytesPerFrame = 100;
        var task = _downloads.Download(new[] { "lab" }, true);
        var (frames, progress) = Run(task);
        Assert.InRange(frames, 80, 82);
        // After three frames 300 of 8000 bytes are in, 0.0375, while the clock alone would already
        // give 0.1.
        Assert.Equal(3f / 80, progress[2], 3);
        Assert.Equal(ITask.TaskStatus.Success, task.GetCurrentStatus());
    }

    [Fact]
    public void A_failure_is_reported_only_once_the_second_has_passed()
    {
        _catalogue.Faults.FailDownload("lab", 0.2f);
        var task = new AssetDownloadTask(_catalogue, _host.Runtime.Timers, new[] { "lab", "hotfix" });
        task.Execute(null);
        var (frames, _) = Run(task);
        Assert.Equal(ITask.TaskStatus.Failed, task.GetCurrentStatus());
        // The download breaks off early, yet the status must not turn to Failed before the 30
        // frames of the minimum second.
        Assert.InRange(frames, 30, 32);
        // The message names every requested label joined by a comma, although the fault was set
        // for lab alone.
        Assert.Equal(Translator.Translate("asset_download_failed", "lab, hotfix"), task.GetTaskErrorMsg());
    }

    [Fact]
    public void Without_labels_it_succeeds_at_once_and_the_late_timer_changes_nothing()
    {
        var statuses = new List<ITask.TaskStatus>();
        var task = new AssetDownloadTask(_catalogue, _host.Runtime.Timers, Array.Empty<string>());
        // The list records each callback, so a second completion would show up as a second entry.
        task.Execute((_, s) => statuses.Add(s));
        Assert.Equal(new[] { ITask.TaskStatus.Success }, statuses);
        // Fifteen frames are half a second: progress still follows the clock to 0.5 although the
        // task has already succeeded. The next 30 frames carry it past the full second, where the
        // timer must not call back again.
        _host.Step(15);
        Assert.Equal(0.5f, task.GetProgress(), 2);
        _host.Step(30);
        Assert.Equal(new[] { ITask.TaskStatus.Success }, statuses);
        Assert.Equal("10007", task.GetEventId());
    }

    [Fact]
    public void The_hotfix_tasks_download_their_label_and_fail_with_their_own_text()
    {
        var patch = new LoadHotfixPatchTask(_catalogue);
        patch.Execute(null);
        Run(patch);
        Assert.Equal(ITask.TaskStatus.Success, patch.GetCurrentStatus());
        Assert.True(_catalogue.IsDownloaded("hotfix"));

        // Set after the patch task has finished, so its success above is not affected.
        _catalogue.Faults.FailDownload("hotfix");
        var assembly = new LoadHotfixAssemblyTask("Assets/Kelmo/Hotfix/HotFixDll.bytes", "Assets/Kelmo/Hotfix/HotFixPdb.bytes");
        assembly.Execute(null);
        Run(assembly);
        Assert.Equal(ITask.TaskStatus.Failed, assembly.GetCurrentStatus());
        Assert.Equal(Translator.Translate("loading_hotfix_assembly_failed"), assembly.GetTaskErrorMsg());
        Assert.Equal(("10006", "10010"), (patch.GetEventId(), assembly.GetEventId()));
    }
}
