using System;
using System.IO;
using KelmoBoot;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Hosting;
using KelmoEngine.Logging;
using KelmoEngine.Network;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoEngine.Util;
using KelmoLogic.BatchMode;
using KelmoLogic.BehaviorTree.Core;
using KelmoMono.Agents;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.Games.Dash;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoMono.OrvanServices;

namespace KelmoDesktop;

/// <summary>
/// The batch modes without a window: the executor's setting becomes the global setting, battles run on
/// the headless host's virtual clock as fast as the machine allows, and the run's
/// <see cref="BatchModeErrorCode"/> becomes the exit status.
/// </summary>
public static class HeadlessEntry
{
    public const string Switch = "--headless";
    private const int FrameRate = 60;

    public static bool IsHeadless(string[] args) => Array.IndexOf(args, Switch) >= 0;

    public static int Run(string[] args)
    {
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
        BattleSessionEnvironment.GlobalSetting = proxy.Setting;

        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Runtime = new EngineRuntimeOptions { Timers = TimerScheduler.Main, TargetFrameRate = FrameRate },
            InstallGlobalClock = true,
        });
        var creator = SceneSideOf(host, out var catalogue);
        var lifecycle = host.Runtime.Lifecycle;
        AppUtil.Bind(lifecycle, null);
        BatchModeHelper.exit = lifecycle.Quit;

        var links = new ServerLinkServices(EventCenter.shareInstance, TimerScheduler.Main, null);
        var battleServer = new BattleServer(new KelmoTcpClient("BS"), true, links);
        var session = new BattleMsgProc(battleServer, proxy.Setting, TimerScheduler.Main);
        session.Initialize();
        // The logic module's order: the message processors, then the tree bots, then the game manager.
        var trees = BTManager.shareInstance;
        trees.catalogue = catalogue;
        trees.Initialize();
        if (catalogue != null)
            AgentRuntime.UseModelsOf(catalogue);
        var games = new BatchGameManager(() => new BattleHost(session, creator));
        BattleSessionEnvironment.GameManager = games;
        host.Runtime.Loop.Register(FrameStage.Logic, () => games.Update((float)host.Runtime.Clock.DeltaTime), 0, "batch games");

        proxy.Execute();
        // The executor's own bound ends a stuck run first; this one only guards against a stuck bound.
        var maxFrames = (long)((BatchExecutorBase.MaxRunSeconds + 60) * FrameRate);
        var code = host.Run(maxFrames);
        games.Terminate();
        trees.Terminate();
        session.Terminate();
        return code;
    }

    // The scene side every battle stands on, as in the window but without drawing or sound: the scene
    // world of the host, templates and scenes from the assets folder, on the host's virtual clock. Without
    // an assets folder only the games that need no files can be played.
    private static OrvanServiceCreator? SceneSideOf(HeadlessHost host, out AssetCatalogue? catalogue)
    {
        try
        {
            catalogue = AssetCatalogue.Open(host.Runtime.World);
        }
        catch (DirectoryNotFoundException e)
        {
            Log.Error(nameof(HeadlessEntry), "No mini-games: {0}", e.Message);
            catalogue = null;
            return null;
        }
        catalogue.AttachTo(host.Runtime.Loop);
        JsonExtensions.RegisterBaseTypes();
        var side = new SceneSide(host.Runtime.World, catalogue, host.Runtime.Preferences);
        HeadlessMiniGames.Register(catalogue);
        return new OrvanServiceCreator(side);
    }
}
