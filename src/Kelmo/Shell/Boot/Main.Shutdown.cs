using KelmoEngine;
using KelmoEngine.Localization;
using KelmoEngine.Logging;
using KelmoLogic;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoMono.Ui;

namespace KelmoBoot;

public static partial class Main
{
    /// <summary>
    /// Undoes the start-up entry, so tests and benchmarks can start the program several times in
    /// one process. The program itself never calls it: what the entry made lives until exit.
    /// </summary>
    internal static void Shutdown()
    {
        var env = _env;
        if (env == null)
            return;
        // The running scene's businesses or battle hold handlers on the process-wide event centre: a later start must not hear them.
        _gameManager?.EndCurrentGame();
        env.Runtime.Lifecycle.Quitting -= OnQuit;
        env.Runtime.Lifecycle.FocusChanged -= OnFocusChanged;
        LogUtil.SetupErrorMsgboxComponent(null);
        LogUtil.ReleaseLogs();
        LogUtil.Close();
        Log.LogSeverityLevel = Log.DefaultSeverityLevel;
        KelmoSupport.sharedInstance.reportSender = null;
        KelmoSupport.sharedInstance.preferences = null;
        KelmoSupport.sharedInstance.textAssets = null;
        KelmoSupport.sharedInstance.postToMain = null;
        KelmoSupport.sharedInstance.UrlBase = KelmoSupport.DefaultUrlBase;
        AppConfig.CurrentConfig = null;
        KelmoMono.Plugin.AndroidSupport.sharedInstance.Install(null, null);
        _advertPanel?.Dispose();
        _advertPanel = null;
        KelmoMono.Plugin.AdSDK.sharedInstance.Detach();
        UIMgr.shareInstance.Terminate();
        MsgProcMgr.shareInstance.Terminate();
        LoadingWindow.Release();
        LoadingMessageBoxWindow.Release();
        KelmoLogic.AvatarSystem.AvatarUtil.ResetDatabase();
        Translator.AssetLoader = null;
        UIServices.gameChanges = null;
        UIServices.input = null;
        KelmoLogicModule.Reset();
        KelmoLogic.BehaviorTree.Core.BTManager.shareInstance.catalogue = null;
        KelmoLogic.BehaviorTree.Core.BTManager.shareInstance.Workspace.SetFileManager(null);
        KelmoMono.Agents.AgentRuntime.UseModelsOf(null);
        KelmoGameManager.ClearShared();
        _orvanServiceCreator = null;
        _platformNetwork = null;
        _gameNetwork = null;
        _battleNetwork = null;
        _verifyNetwork = null;
        _errorMsgboxComponent = null;
        _downloadManager = null;
        _gameManager = null;
        _gameMainObject = null;
        _globalSetting = null;
        _startupTask = null;
        _env = null;
        env.Dispose();
    }
}
