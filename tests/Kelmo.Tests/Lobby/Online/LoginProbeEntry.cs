using System;
using System.Diagnostics;
using System.IO;
using System.Text.Json;
using KelmoEngine;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Window;
using KelmoMono;

namespace Kelmo.Tests.Lobby.Online;

/// <summary>
/// "login-probe JSON [DATA-FOLDER]": a client process for the local servers' tests. It starts the
/// program online on the headless host with a fresh data folder (or the one given, whose WeChat
/// account it logs in with) against the web address in JSON (the line the local servers print), logs
/// in by WeChat, chooses a sex and an outfit as a newcomer, and once in the lobby prints
/// "lobby ESID SECONDS" (seconds from the start) and "parts ID,ID,…" (the twelve items worn) and exits
/// 0; 1 when it did not get there in time.
/// Frames follow real time, as a window's would, so the links' time-outs mean what they say.
/// </summary>
public static class LoginProbeEntry
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    public static int Run(string json, string? dataFolder = null)
    {
        using var addresses = JsonDocument.Parse(json);
        var web = addresses.RootElement.GetProperty("web").GetString()!;
        var watch = Stopwatch.StartNew();
        using var road = new OfflineRoad(new GlobalSetting { playMode = PlayMode.Online, useRandomDevice = false }, h => h.Env.UrlBase = web, dataFolder);
        try
        {
            OnlineLogin.ToLobby(road, done => Frames(road, watch, done));
            Frames(road, watch, () => road.InLobby && road.Showing<LobbyWindow>());
            var esid = MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.esid;
            Console.WriteLine(FormattableString.Invariant($"lobby {esid} {watch.Elapsed.TotalSeconds:F2}"));
            Console.WriteLine("parts " + string.Join(",", MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()!.avatarBodyParts));
            return 0;
        }
        catch (TimeoutException e)
        {
            Console.Error.WriteLine("login-probe: " + e.Message);
            return 1;
        }
    }

    private static void Frames(OfflineRoad road, Stopwatch watch, Func<bool> done) => ProbeFrames.Until(road, watch, Bound, done);
}
