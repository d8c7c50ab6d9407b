using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kelmo.Testing;
using KelmoBoot;
using KelmoEngine;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Timing;
using KelmoLogic.Business.Login;
using KelmoLogic.UI;
using KelmoMono;

namespace Kelmo.Benchmarks.Shell;

/// <summary>
/// From the start-up entry to the login scene's logic, offline, on the headless host: the whole
/// task sequence, the logic module's start and the login switch. The downloads' one-second
/// minimum is virtual time there, so this measures the work, not the waiting. Returns the frames taken.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 12)]
[MemoryDiagnoser]
public class StartupBenchmark
{
    private string _dataFolder = "";
    private string _assets = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "kelmo-startup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataFolder);
        _assets = UIPackageFiles.FindAssetsFolder();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataFolder, recursive: true);

    [Benchmark]
    public int EntryToLogin()
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Runtime = ProgramStart.Runtime(_dataFolder),
            InstallGlobalClock = true,
        });
        var env = new BootEnvironment(host.Runtime, AssetCatalogue.Open(host.Runtime.World, _assets))
        {
            GlobalSetting = new GlobalSetting { playMode = PlayMode.Offline },
            LogFolder = Path.Combine(_dataFolder, "logs"),
        };
        Main.MainEntryPoint(env);
        var frames = 0;
        while (KelmoGameManager.shareInstance?.GetCurrentGame() is not LoginScene)
        {
            if (++frames > 1000)
                throw new InvalidOperationException("the login scene was not reached");
            host.Step();
        }
        Main.Shutdown();
        TimerScheduler.Main.CancelAll();
        return frames;
    }
}
