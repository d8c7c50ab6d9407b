using System;
using KelmoBoot;
using KelmoEngine.Files;
using KelmoEngine.Logging;
using KelmoEngine.Util;
using KelmoLogic.BatchMode;
using KelmoLogic.Games.Dash;
using KelmoLogic.MessageProcessors;

namespace KelmoDesktop;

/// <summary>
/// The batch modes without a window: the executor's setting becomes the global setting, battles run on
/// the headless host's virtual clock as fast as the machine allows, and the run's
/// <see cref="BatchModeErrorCode"/> becomes the exit status.
/// </summary>
public static class HeadlessEntry
{
    public const string Switch = "--headless";

    public static bool IsHeadless(string[] args) => Array.IndexOf(args, Switch) >= 0;

    public static int Run(string[] args)
    {
        if (StartupChecks.CheckFolders() is { } fault)
        {
            Console.Error.WriteLine(fault);
            return StartupChecks.ExitCode;
        }
        LogUtil.Initialize();
        LogUtil.CaptureLogs();
        // Per-tick traces would cost more than the battle itself.
        Log.LogSeverityLevel = Log.DefaultSeverityLevel;
        try
        {
            return RunBatch(args);
        }
        finally
        {
            Log.FlushLog();
        }
    }

    private static int RunBatch(string[] args)
    {
        DashGame.Register();
        var proxy = new KelmoBatchModeProxy(args);
        HeadlessBattles battles;
        try
        {
            battles = new HeadlessBattles(proxy.Setting);
        }
        catch (UnreadableFileException e)
        {
            Console.Error.WriteLine(StartupChecks.Describe(e));
            return StartupChecks.ExitCode;
        }
        if (StartupChecks.CheckKeptFiles(battles.Host.Runtime) is { } fault)
        {
            Console.Error.WriteLine(fault);
            battles.Terminate();
            return StartupChecks.ExitCode;
        }
        var lifecycle = battles.Host.Runtime.Lifecycle;
        AppUtil.Bind(lifecycle, null);
        BatchModeHelper.exit = lifecycle.Quit;

        if (proxy.Setting.GetPlayMode() == KelmoEngine.PlayMode.Verify)
            return RunWorker(proxy, battles);
        proxy.Execute();
        // The executor's own bound ends a stuck run first; this one only guards against a stuck bound.
        var maxFrames = (long)((BatchExecutorBase.MaxRunSeconds + 60) * HeadlessBattles.FrameRate);
        var code = battles.Host.Run(maxFrames);
        battles.Terminate();
        return code;
    }

    /// <summary>The verification worker: no bound on the run, which goes on until it is stopped or refused.</summary>
    private static int RunWorker(KelmoBatchModeProxy proxy, HeadlessBattles battles)
    {
        var worker = new HeadlessVerifyLink(battles, proxy.Setting);
        proxy.Execute();
        var code = worker.Run();
        battles.Terminate();
        worker.Terminate();
        return code;
    }
}
