using System;
using KelmoEngine;
using KelmoEngine.Localization;
using KelmoEngine.Tasks;

namespace KelmoBoot.Tasks;

/// <summary>
/// Both hot-update tasks start with the "hotfix" label, which every build's catalogue knows. This
/// build has no hot-patch facility and no logic interpreter, so after the download nothing is loaded.
/// </summary>
public abstract class HotfixDownload : ITask
{
    public const string Label = "hotfix";

    private readonly string _failedTextId;
    private ITask? _downloadTask;

    protected HotfixDownload(string desc, string failedTextId) : base(desc)
    {
        _failedTextId = failedTextId;
    }

    public override float GetProgress() => _downloadTask?.GetProgress() ?? 0f;

    protected override bool OnExecute()
    {
        var downloads = KelmoDownloadManager.shareInstance ?? throw new InvalidOperationException("no download manager");
        _downloadTask = downloads.Download(new[] { Label }, false);
        _downloadTask.Execute((_, status) =>
        {
            if (status != TaskStatus.Success)
            {
                NotifyFailed(Translator.Translate(_failedTextId));
                return;
            }
            OnDownloaded();
            NotifySuccess();
        });
        return true;
    }

    /// <summary>Runs after a successful download, before success is reported.</summary>
    protected abstract void OnDownloaded();
}
