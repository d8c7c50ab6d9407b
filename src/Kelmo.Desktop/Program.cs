/*
 * Starts the desktop program and turns its outcome into an exit status. Main hands headless runs
 * to HeadlessEntry; otherwise it parses the options, checks display and files, builds the window
 * host, sound and boot environment, and runs the boot entry before the frame loop. AskDeveloper
 * can step that same host earlier to obtain the setting. The using declarations release the
 * environment first, then the sound, then the host both of them rely on.
 */
using System;
using KelmoBoot;
using KelmoEngine;
using KelmoEngine.Assets;
using KelmoEngine.Audio;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoEngine.Ui.Rendering;
using KelmoMono;
using KelmoMono.Audio;
using KelmoMono.Ui;

namespace KelmoDesktop;

public static class Program
{
    /// <summary>What the console and the log say, once, when the window has no sound device.</summary>
    public const string SoundOffMessage = "no sound device found, so sound is off";

    public static int Main(string[] args)
    {
        // Comes before option parsing, because HostOptions.Parse rejects the headless switch as
        // unknown.
        if (HeadlessEntry.IsHeadless(args))
            return HeadlessEntry.Run(args);
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("kelmo: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 2;
        }
        if (StartupChecks.CheckFolders() is { } folderFault)
        {
            Console.Error.WriteLine(folderFault);
            return StartupChecks.ExitCode;
        }

        using var host = new WindowHost(new WindowHostOptions
        {
            Runtime = new EngineRuntimeOptions
            {
                InitialSceneName = KelmoSceneManager.LAUNCH,
                InitialScenePath = KelmoSceneManager.LAUNCH_PATH,
                Timers = TimerScheduler.Main,
            },
        });
        // Needs the host's runtime, so it can't join the folder check above; returning here still
        // disposes the host.
        if (StartupChecks.CheckKeptFiles(host.Runtime) is { } fileFault)
        {
            Console.Error.WriteLine(fileFault);
            return StartupChecks.ExitCode;
        }
        var catalogue = AssetCatalogue.Open(host.Runtime.World);
        // Without a sound device (a headless display, no sound card) the mix runs on the clock, unheard.
        var mixer = new AudioMixer();
        using var sound = new MixerPlayback(mixer, host.Runtime.Loop, host.Runtime.Clock, host.AudioReady);
        using var env = new BootEnvironment(host.Runtime, catalogue, root => new RaylibUiLayer(host, root))
        {
            Audio = new MixerAudioOutput(mixer),
        };

        // The play mode option counts only without the developer window. Null means that window
        // was closed with nothing chosen, so the boot entry is skipped.
        var setting = options.DevSettings ? AskDeveloper(host, env) : new GlobalSetting { playMode = options.PlayMode };
        if (setting == null)
            return host.Runtime.Lifecycle.ExitCode;
        // Applied after the setting is chosen, so the command line overrides the developer
        // window's server. Parse sets host and port together.
        if (options.ServerHost != null)
        {
            setting.SetIpAddress(options.ServerHost);
            setting.SetPort(options.ServerPort);
        }
        env.GlobalSetting = setting;
        env.UrlBase = options.WebBase;
        env.AdvertSdk = options.AdvertSdk;
        if (options.NoWechat)
            env.Wechat = new KelmoEngine.Sdk.WechatStandIn(host.Runtime.DataFolder) { Installed = false };
        // Qualified because plain Main here means this class's own method. The environment must be
        // filled in by now.
        KelmoBoot.Main.MainEntryPoint(env);
        if (!sound.OnDevice)
            Log.Info("Sound", SoundOffMessage);
        return host.Run();
    }

    /// <summary>Runs frames until the developer settings window closes; none when the window was closed first.</summary>
    private static GlobalSetting? AskDeveloper(WindowHost host, BootEnvironment env)
    {
        // The boot entry has not run yet, so the UI is brought up here.
        env.EnsureUi();
        GlobalSettingWindow.Initialize(host.Runtime.DataFolder);
        GlobalSetting? chosen = null;
        GlobalSettingWindow.shareInstance!.Show(s => chosen = (GlobalSetting)s);
        // The callback fills chosen while frames are stepped; without the IsFinished test, closing
        // the window would leave this looping.
        while (chosen == null && !host.IsFinished)
            host.Step();
        return chosen;
    }
}
