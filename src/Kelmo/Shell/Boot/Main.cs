using KelmoLogic.Core;
using System;
using KelmoBoot.Downloader;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Engine;
using KelmoEngine.Localization;
using KelmoEngine.Logging;
using KelmoEngine.Network;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic;
using KelmoLogic.UI;
using KelmoMono;
using KelmoMono.OrvanServices;
using KelmoMono.Ui;

namespace KelmoBoot;

/// <summary>
/// The program's entry: creates what lives until exit (the four connections, the download and game
/// managers, the global setting, the main object with its per-frame drivers) and runs the start-up
/// sequence behind the loading window; its last task hands over to the logic layer. Main thread only.
/// </summary>
public static partial class Main
{
    public const string GameMainObjectName = "GameMainObject";
    public const int TargetFrameRate = 30;

    private static IOrvanServiceCreator? _orvanServiceCreator;
    private static KelmoTcpClient? _platformNetwork;
    private static KelmoTcpClient? _gameNetwork;
    private static RakNetClient? _battleNetwork;
    private static KelmoTcpClient? _verifyNetwork;
    private static ErrorMsgboxComponent? _errorMsgboxComponent;
    private static KelmoDownloadManager? _downloadManager;
    private static KelmoOrvanGameManager? _gameManager;
    private static SceneObject? _gameMainObject;
    private static KelmoEngine.Sdk.AdvertPanel? _advertPanel;
    private static IGlobalSetting? _globalSetting;
    private static BootEnvironment? _env;

    public static void MainEntryPoint(BootEnvironment env)
    {
        ArgumentNullException.ThrowIfNull(env);
        if (_env != null)
            throw new InvalidOperationException("the start-up entry runs once");
        _env = env;
        var runtime = env.Runtime;

        runtime.TargetFrameRate = TargetFrameRate;
        if (env.LogFolder != null)
            LogUtil.Configure(env.LogFolder, static () => DateTime.Now);
        LogUtil.Initialize();
        LogUtil.CaptureLogs();
        runtime.Lifecycle.Quitting += OnQuit;
        runtime.Lifecycle.FocusChanged += OnFocusChanged;
        // The desktop has no advertising identifier; the completion still arrives later, as on a phone.
        runtime.Dispatcher.Post(static () => GetAdvertisingIdentifier("", false, "no advertising identifier on this platform"));
        if (env.UrlBase != null)
            KelmoSupport.sharedInstance.UrlBase = env.UrlBase;
        // Online, reports go to the web API; offline play has no network at all.
        KelmoSupport.sharedInstance.reportSender = env.Reports
            ?? ((env.GlobalSetting?.GetPlayMode() ?? PlayMode.Online) == PlayMode.Online ? new WebReportSender() : null);
        KelmoSupport.sharedInstance.preferences = runtime.Preferences;
        KelmoSupport.sharedInstance.postToMain = runtime.Dispatcher.Post;
        KelmoSupport.sharedInstance.textAssets = key =>
        {
            var text = env.Catalogue.LoadText(key);
            if (text != null)
                env.Catalogue.Release(key);
            return text;
        };
        KelmoSupport.sharedInstance.ReportEvent("event", "id", KelmoSupport.StartGame, "deviceid", DeviceId);

        _orvanServiceCreator = new OrvanServiceCreator(new SceneSide(runtime.World, env.Catalogue, runtime.Preferences, env.Audio));
        _platformNetwork = new KelmoTcpClient("PS");
        _gameNetwork = new KelmoTcpClient("GS");
        _battleNetwork = new RakNetClient("BS");
        _verifyNetwork = new KelmoTcpClient("VS");

        _downloadManager = new AssetDownloadManager(env.Catalogue, runtime.Timers);
        _gameManager = new KelmoOrvanGameManager(env.Catalogue, CreateGameSceneLogic);
        UIServices.gameChanges = _gameManager;
        UIServices.input = runtime.Input;
        KelmoLogicModule.configTexts = new CatalogueTextAssets(env.Catalogue);
        KelmoLogic.AvatarSystem.AvatarAssets.Attach(env.Catalogue);
        KelmoLogic.BehaviorTree.Core.BTManager.shareInstance.catalogue = env.Catalogue;
        KelmoMono.Agents.AgentRuntime.UseModelsOf(env.Catalogue);

        KelmoMono.Plugin.AndroidSupport.sharedInstance.Install(
            new KelmoEngine.Sdk.PlayerActivity(env.Wechat ?? new KelmoEngine.Sdk.WechatStandIn(runtime.DataFolder)), runtime.Dispatcher.Post);
        if (env.AdvertSdk)
        {
            var adverts = new KelmoEngine.Sdk.AdvertNetwork(runtime.Timers);
            KelmoMono.Plugin.AdSDK.sharedInstance.Attach(adverts, KelmoMono.Plugin.AdSDK.AdPlatform.Android);
            _advertPanel = new KelmoEngine.Sdk.AdvertPanel(runtime, adverts);
        }

        env.EnsureUi();
        AppUtil.Bind(runtime.Lifecycle, null);
        LoadingWindow.Initialize();

        var main = _gameMainObject = runtime.World.CreateObject(GameMainObjectName);
        foreach (var network in new INetwork[] { _platformNetwork, _gameNetwork, _battleNetwork, _verifyNetwork })
            main.AddComponent(new NetworkComponent(runtime.Loop)).SetNetwork(network);
        _errorMsgboxComponent = main.AddComponent(new ErrorMsgboxComponent(runtime.Loop));
        LogUtil.SetupErrorMsgboxComponent(_errorMsgboxComponent);
        runtime.World.KeepAcrossScenes(main);

        Translator.PreInitialize();
        Translator.AssetLoader = LoadText;

        if (InitializeGlobalSetting())
            RunGame();
    }

    public static bool InitializeGlobalSetting()
    {
        _globalSetting = _env?.GlobalSetting ?? new GlobalSetting();
        return true;
    }

    public static KelmoTcpClient GetPlatformNetwork() => _platformNetwork ?? throw NotStarted();
    public static KelmoTcpClient GetGameNetwork() => _gameNetwork ?? throw NotStarted();
    public static RakNetClient GetBattleNetwork() => _battleNetwork ?? throw NotStarted();
    public static KelmoTcpClient GetVerifyNetwork() => _verifyNetwork ?? throw NotStarted();

    /// <summary>The scene side's service factory; none before the start-up entry ran.</summary>
    public static IOrvanServiceCreator? getOrvanServiceCreator() => _orvanServiceCreator;

    public static IGlobalSetting GetGlobalSetting() => _globalSetting ?? throw NotStarted();

    /// <summary>No logic interpreter exists in this build.</summary>
    public static object? GetAppDomain() => null;

    public static ErrorMsgboxComponent? GetErrorMsgbox() => _errorMsgboxComponent;

    public static SceneObject? GetGameMainObject() => _gameMainObject;

    /// <summary>The advert stand-in's panel when the run has the advert SDK; none otherwise.</summary>
    public static KelmoEngine.Sdk.AdvertPanel? GetAdvertPanel() => _advertPanel;

    /// <summary>The host's screen; none before the start-up entry ran.</summary>
    public static ScreenInfo? GetScreen() => _env?.Runtime.Screen;

    /// <summary>The host's frame rate, which a battle raises; none before the start-up entry ran.</summary>
    public static IFrameRateTarget? GetFrameRateTarget() => _env?.Runtime;

    /// <summary>The game manager's scene-logic factory. The replacement logic is never run: the build's own factory answers.</summary>
    public static IGameScene? CreateGameSceneLogic(uint gameId) => KelmoLogicModule.CreateGameSceneLogic(gameId);

    public static void OnDeepLinkActivated(string url) => Log.Info(null, "deeplink:" + url);

    public static void GetAdvertisingIdentifier(string advertisingId, bool trackingEnabled, string errorMsg)
    {
        Log.Info(null, "advertisingId:{0} trackingEnabled:{1} errorMsg:{2}", advertisingId, trackingEnabled, errorMsg);
        KelmoSupport.sharedInstance.SetAdvertisingIdentifier(advertisingId);
    }

    public static void OnQuit() => _gameManager?.GetCurrentGameSimulator()?.Terminate();

    // A desktop process receives no deep links, so gaining focus has nothing to read.
    public static void OnFocusChanged(bool focus)
    {
    }

    internal static string DeviceId => _env?.Runtime.Device.DeviceUniqueIdentifier ?? "";

    internal static DeviceInfo? Device => _env?.Runtime.Device;

    internal static EngineRuntime? Runtime => _env?.Runtime;

    private static async System.Threading.Tasks.Task<string?> LoadText(string key)
    {
        var catalogue = _env?.Catalogue ?? throw NotStarted();
        var text = await catalogue.LoadTextAsync(key).Task;
        if (text != null)
            catalogue.Release(key);
        return text;
    }

    private static InvalidOperationException NotStarted() => new("the start-up entry has not run");
}
