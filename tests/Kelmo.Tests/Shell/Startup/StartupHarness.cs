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
    private readonly Action<object?> _onLoadingStart;
    private readonly Action<object?> _onLoadingFinished;

    public StartupHarness()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "kelmo-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Runtime = ProgramStart.Runtime(DataFolder),
            InstallGlobalClock = true,
        });
        Catalogue = AssetCatalogue.Open(Host.Runtime.World, UIPackageFiles.FindAssetsFolder());
        Env = new BootEnvironment(Host.Runtime, Catalogue) { LogFolder = Path.Combine(DataFolder, "logs"), Reports = Reports };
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
    public List<(int id, object? argument)> Events { get; } = new();

    public void Start(GlobalSetting setting)
    {
        Env.GlobalSetting = setting;
        Main.MainEntryPoint(Env);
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
        TimerScheduler.Main.CancelAll();
        EngineTime.Install(new ManualClock());
        try
        {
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
