using System;
using System.Collections.Generic;
using System.IO;
using Kelmo.Testing;
using KelmoBoot;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Hosting;
using KelmoEngine.Timing;
using KelmoLogic;
using KelmoLogic.Business;
using KelmoLogic.UI;
using KelmoMono;

namespace Kelmo.Tests.Shell.Startup;

/// <summary>
/// The program's start on a headless host over the repository's assets, with the reports and the
/// loading events recorded. Data and log files go to a temporary folder.
/// </summary>
public sealed class StartupHarness : IDisposable
{
    private readonly bool _keepFolder;
    private readonly Action<object?> _onLoadingStart;
    private readonly Action<object?> _onLoadingFinished;

    /// <param name="dataFolder">A data folder an earlier start used, kept after this one ends; none makes a fresh one, removed at the end.</param>
    public StartupHarness(string? dataFolder = null)
    {
        _keepFolder = dataFolder != null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "kelmo-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Runtime = ProgramStart.Runtime(DataFolder),
            InstallGlobalClock = true,
        });
        Catalogue = AssetCatalogue.Open(Host.Runtime.World, UIPackageFiles.FindAssetsFolder());
        Wechat = new KelmoEngine.Sdk.WechatStandIn(DataFolder);
        Env = new BootEnvironment(Host.Runtime, Catalogue) { LogFolder = Path.Combine(DataFolder, "logs"), Reports = Reports, Wechat = Wechat };
        _onLoadingStart = a => Events.Add((NormalEventId.GAME_LOADING_START, a));
        _onLoadingFinished = a => Events.Add((NormalEventId.GAME_LOADING_FINISHED, a));
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_LOADING_START, _onLoadingStart);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_LOADING_FINISHED, _onLoadingFinished);
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public AssetCatalogue Catalogue { get; }
    public BootEnvironment Env { get; }
    public RecordingReports Reports { get; } = new();

    /// <summary>WeChat behind the plugin, installed; a test switches it off or scripts its answers.</summary>
    public KelmoEngine.Sdk.WechatStandIn Wechat { get; }

    /// <summary>
    /// The web API an online start asks first: made for the start when the test gave no address of
    /// its own, naming the setting's platform server.
    /// </summary>
    public Kelmo.Testing.Servers.Web.FakeWebServer? Web { get; private set; }
    public List<(int id, object? argument)> Events { get; } = new();

    public void Start(GlobalSetting setting)
    {
        Env.GlobalSetting = setting;
        bool online = setting.GetPlayMode() == KelmoEngine.PlayMode.Online;
        if (online && Env.UrlBase == null)
        {
            var web = Web = new Kelmo.Testing.Servers.Web.FakeWebServer();
            var (ip, port) = (setting.GetIpAddress(), setting.GetPort());
            web.Post("game/config", _ => Kelmo.Testing.Servers.Web.WebAnswer.JsonOf(new
            {
                code = 0,
                msg = "ok",
                time = "0",
                data = new { version = 336, hot_version = "1.0.0", hot_cdn_path = web.BaseAddress + "hotfix/1.0.0", server_domain = ip, server_port = port },
            }));
            Env.UrlBase = web.BaseAddress.ToString();
        }
        Main.MainEntryPoint(Env);
        if (online)
            UntilVersionChecked();
    }

    /// <summary>
    /// Steps until the version check has its answer (a configuration applied, or a box): the answer
    /// comes over real HTTP, so frames run until it arrived, on a wall-clock bound, not a frame count.
    /// </summary>
    public void UntilVersionChecked() =>
        UntilAnswered(() => KelmoLogic.AppConfig.CurrentConfig != null || KelmoMono.Ui.LoadingMessageBoxWindow.sharedInstance.isShowing,
            "the version check had no answer");

    /// <summary>Steps until <paramref name="done"/> holds, for what waits on a real server: bounded by the wall clock, not by frames.</summary>
    public void UntilAnswered(Func<bool> done, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > Kelmo.Testing.Servers.FakeServer.DefaultWait)
                throw new TimeoutException(what);
            Host.Step();
            System.Threading.Thread.Yield();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 600, Action? afterFrame = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
                return i;
            Host.Step();
            afterFrame?.Invoke();
        }
        throw new TimeoutException($"not done after {maxFrames} frames");
    }

    public void Dispose()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_LOADING_START, _onLoadingStart);
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_LOADING_FINISHED, _onLoadingFinished);
        Main.Shutdown();
        Web?.Dispose();
        TimerScheduler.Main.CancelAll();
        EngineTime.Install(new ManualClock());
        try
        {
            if (!_keepFolder)
                Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public sealed class RecordingReports : IUsageReportSender
    {
        public List<(string name, string json)> Sent { get; } = new();

        public void Send(string eventName, string eventParams) => Sent.Add((eventName, eventParams));
    }
}
