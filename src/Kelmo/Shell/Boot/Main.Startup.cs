using KelmoBoot.Downloader;
using KelmoBoot.Tasks;
using KelmoEngine;
using KelmoEngine.Localization;
using KelmoEngine.Logging;
using KelmoEngine.Tasks;
using KelmoEngine.Util;
using KelmoLogic;
using KelmoMono.Ui;

namespace KelmoBoot;

public static partial class Main
{
    public const int StartFailedExitCode = 1;

    private static SequeueTask? _startupTask;

    /// <summary>The start-up sequence, once <see cref="RunGame"/> has built it.</summary>
    public static SequeueTask? GetStartupTask() => _startupTask;

    /// <summary>Builds the start-up sequence from the setting as it is now, shows it in the loading window and runs it.</summary>
    public static void RunGame()
    {
        var env = _env ?? throw NotStarted();
        var setting = GetGlobalSetting();
        var sequence = _startupTask = new SequeueTask();
        sequence.SubTasksComplete = static (task, _) =>
            KelmoSupport.sharedInstance.ReportEvent("event", "id", task.GetEventId(), "deviceid", DeviceId);

        if (setting.GetPlayMode() == PlayMode.Online)
            sequence.AddSubTask(KelmoSupport.CreateCheckAppVersionTask(setting), 1);
        sequence.AddSubTask(new AssetCatalogInitializeTask(env.Catalogue), 1);
        sequence.AddSubTask(new LoadHotfixPatchTask(env.Catalogue), 1);
        if (setting.UseHotfix())
        {
            Log.Trace(null, "using hotfix dll {0}, {1}", setting.GetHotfixDll(), setting.GetHotfixPdb());
            sequence.AddSubTask(new LoadHotfixAssemblyTask(setting.GetHotfixDll(), setting.GetHotfixPdb()), 1);
        }
        else
        {
            Log.Trace(null, "using native dll");
        }
        sequence.AddSubTask(new InitialDownloadTask(env.Catalogue, env.Runtime.Timers, new[] { "common", "ui" }), 10);
        sequence.AddSubTask(new CommonResourceInitializeTask(), 1);
        sequence.AddSubTask(new StartLogicComponentTask(_gameMainObject!, static () => new LogicComponent(_env!.Runtime.Loop, _env.Catalogue)), 1);

        LoadingWindow.shareInstance?.Show(sequence);
        sequence.Execute(OnStartupComplete);
    }

    private static void OnStartupComplete(ITask sequence, ITask.TaskStatus status)
    {
        if (status == ITask.TaskStatus.Success)
            return;
        // A run that could not start must not look like a clean exit to whoever launched it.
        LoadingMessageBoxWindow.sharedInstance.Show(sequence.GetTaskErrorMsg(), Translator.Translate("btn_ok"),
            static _ => AppUtil.Quit(StartFailedExitCode), string.Empty);
    }
}
