using System.Diagnostics;
using System.Threading;
using KelmoEngine.DataType;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Network;
using KelmoEngine.Timing;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;

namespace KelmoDesktop;

/// <summary>
/// The verification worker's side of a run without a window: the verify link over TCP pumped each
/// frame, its processor in the processor manager beside the battle session, and the login scene's
/// connect. Frames are paced on real time, since time-outs, the ping and the report's delay are
/// meant in seconds of the server's clock. Main thread only.
/// </summary>
public sealed class HeadlessVerifyLink
{
    private readonly HeadlessBattles _battles;
    private readonly KelmoTcpClient _network = new("VS");
    private readonly VerifyMsgProc _verify;

    public HeadlessVerifyLink(HeadlessBattles battles, IGlobalSetting setting)
    {
        _battles = battles;
        var services = new ServerLinkServices(EventCenter.shareInstance, TimerScheduler.Main, null);
        Link = new VerifyServer(_network, false, services);
        _verify = new VerifyMsgProc(Link) { deviceUniqueIdentifier = () => battles.Host.Runtime.Device.DeviceUniqueIdentifier };
        var manager = MsgProcMgr.shareInstance;
        manager.AddMessageProcessor(battles.Session);
        manager.AddMessageProcessor(_verify);
        _verify.Initialize();
        battles.Host.Runtime.Loop.Register(FrameStage.Connections, _network.Update, 0, "verify link");
        battles.Games.loginEntered = () => _verify.ConnectServer(setting.GetIpAddress(), setting.GetPort());
    }

    public VerifyServer Link { get; }

    /// <summary>Runs frames at the host's frame rate of real time until the application quits; its exit code.</summary>
    public int Run()
    {
        var host = _battles.Host;
        var clock = Stopwatch.StartNew();
        for (long frame = 1; !host.IsFinished; frame++)
        {
            host.Step();
            var due = frame * host.FrameTime;
            var wait = due - clock.Elapsed.TotalSeconds;
            if (wait > 0)
                Thread.Sleep(System.TimeSpan.FromSeconds(wait));
        }
        return host.Runtime.Lifecycle.ExitCode;
    }

    public void Terminate()
    {
        _verify.Terminate();
        Link.Terminate();
        _network.Reset();
    }
}
