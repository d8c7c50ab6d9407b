using System;
using System.Diagnostics;
using System.Globalization;
using System.Threading;
using Kelmo.Testing.Net;
using KelmoBoot;
using KelmoDesktop;
using KelmoLogic.Business;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Network;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoMono;

namespace KelmoBattleClient;

/// <summary>
/// A player's client without a window for tests over loopback: the battle session in the online play
/// mode on the real reliable-UDP transport, paced on real time, handed the battle server's address,
/// port and token as a match result hands them. The server's AI flag gives its actor to a bot. It
/// prints one line per game result ("result INDEX HASH SYNC-FAILED-BATTLE-ID", "-" for none) and per standing it heard
/// ("standing ACTOR SCORE RANK"), then "ended" when the instance ends, and exits 0; 1 when the
/// battle never ended within its time, 2 for wrong options.
/// </summary>
public static class Program
{
    public const string Usage = "usage: Kelmo.BattleClient -ip HOST -port N -token TEXT [-esid N] [-seconds N]";

    public static int Main(string[] args)
    {
        if (!ClientOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("kelmo-battle-client: " + error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        LogUtil.Initialize();
        LogUtil.CaptureLogs();
        Log.LogSeverityLevel = Log.DefaultSeverityLevel;
        Log.OnMessage += (_, e) =>
        {
            if (e.LogSeverity >= LogSeverity.Warn)
                Console.Error.WriteLine($"{e.LogSeverity}: {e.Message}");
        };
        try
        {
            return Run(options!);
        }
        finally
        {
            Log.FlushLog();
        }
    }

    private static int Run(ClientOptions options)
    {
        var setting = new GlobalSetting { playMode = PlayMode.Online, useRandomDevice = false };
        var battles = new HeadlessBattles(setting, battleNetwork: new RakNetClient("BS"));
        AppUtil.Bind(battles.Host.Runtime.Lifecycle, null);
        var procs = MsgProcMgr.shareInstance;
        procs.AddMessageProcessor(battles.Session);
        var gameNetwork = new FakeNetwork();
        var game = new GameMsgProc(new GameServer(gameNetwork, true, new ServerLinkServices(EventCenter.shareInstance, KelmoEngine.Timing.TimerScheduler.Main, null)))
        {
            esid = options.Esid,
        };
        procs.AddMessageProcessor(game);

        var joined = false;
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, payload =>
        {
            if (payload is EndGameResult result)
                Say(string.Format(CultureInfo.InvariantCulture, "result {0} {1} {2}", result.gameIndex, result.hash,
                    battles.Session.battleCommandProxy?.GetSyncFailedBattleId() ?? "-"));
        });
        EventCenter.shareInstance.SubscribeMessageEvent(22206, () =>
        {
            var users = new System.Collections.Generic.List<UserInfoExtra>();
            GameUserDataCenter.shareInstance.GetAllUsers(users);
            foreach (var user in users)
                Say(string.Format(CultureInfo.InvariantCulture, "standing {0} {1} {2}", user.basicInfo.actorId, user.score, user.rank));
        });

        // What the game server's match result says, as it says it.
        gameNetwork.Deliver(new PSProto.MsgPlayerMatchRet_S2C { Ip = options.Ip, Port = options.Port, Token = options.Token });
        var host = battles.Host;
        var frame = TimeSpan.FromSeconds(host.FrameTime);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        var code = 1;
        while (!host.IsFinished && clock.Elapsed < options.Lifetime)
        {
            host.Step();
            frames++;
            joined |= !battles.Session.allBattlesEnded;
            if (joined && battles.Session.allBattlesEnded)
            {
                Say("ended");
                code = 0;
                break;
            }
            var ahead = frame * frames - clock.Elapsed;
            if (ahead > TimeSpan.Zero)
                Thread.Sleep(ahead);
        }
        // A desynchronised game's replay may still be on its way to the store.
        SpinWait.SpinUntil(() => KelmoEngine.Sdk.ObjectTransferManager.Running == 0, TimeSpan.FromSeconds(30));
        battles.Terminate();
        return code;
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
