using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using BSProto;
using Google.Protobuf;
using Kelmo.Testing;
using Kelmo.Testing.Battle;
using Kelmo.Testing.Servers.Verify;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Network;
using KelmoEngine.Timing;
using KelmoLogic.BatchMode;
using KelmoLogic.Core;
using KelmoLogic.Games;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoLogic.Utils;
using IMessage = KelmoLogic.Messages.IMessage;

namespace Kelmo.Benchmarks.Session;

/// <summary>
/// The verification worker's whole task for a RollJump game, as the verify batch mode does it: the
/// record (the shipped golden round, as a battle server keeps it) arrives in 4 KB chunks on the verify
/// link, is read, played in the Verify play mode on the headless scene side from the lobby to its end,
/// and reported 0.1 s later; the worker is back in the lobby. One operation is one task: Op/s is tasks
/// verified per second, Allocated is bytes per task.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*VerifyTask*' --job short
/// </summary>
[MemoryDiagnoser]
public class VerifyTaskBenchmark
{
    private const int ChunkSize = 4096;
    private const double Frame = 1.0 / 60;

    private readonly ManualTime _time = new();
    private readonly ReportCounter _network = new();
    private readonly List<byte[]>[] _chunks = { new(), new() };
    private TimerScheduler _timers = null!;
    private HeadlessSceneSide _side = null!;
    private BattleMsgProc _session = null!;
    private VerifyMsgProc _verify = null!;
    private BatchGameManager _games = null!;
    private int _task;

    [GlobalSetup]
    public void Setup()
    {
        _side = new HeadlessSceneSide(Contexts.sharedInstance);
        HeadlessMiniGames.Register(_side.Catalogue);
        var setting = new BatchModeHookGlobalSetting { playMode = PlayMode.Verify };
        _timers = new TimerScheduler(_time);
        BattleSessionEnvironment.GlobalSetting = setting;
        BattleSessionEnvironment.Timers = _timers;
        var links = new ServerLinkServices(EventCenter.shareInstance, _timers, null);
        var manager = new MsgProcMgr();
        _session = new BattleMsgProc(new BattleServer(new KelmoTcpClient("BS"), true, links), setting, _timers);
        var creator = _side.Creator;
        _games = new BatchGameManager(() => new BattleHost(_session, creator));
        BattleSessionEnvironment.GameManager = _games;
        _verify = new VerifyMsgProc(new VerifyServer(_network, false, links)) { deviceUniqueIdentifier = () => "bench" };
        manager.AddMessageProcessor(_session);
        manager.AddMessageProcessor(_verify);
        _session.Initialize();
        _verify.Initialize();
        _games.SwitchGame(BattleGameIds.LobbyGameId, BattleGameIds.LobbySceneId);

        var golden = ReplayMgr.LoadReplayFile(RepositoryFolder.PathOf("tests/Golden/RollJump/round.replay"))
            ?? throw new InvalidOperationException("the golden RollJump replay does not load");
        // Two ids in turn: a chunk of a task just reported under the same id would be dropped.
        for (var i = 0; i < 2; i++)
        {
            var id = "bench-" + i;
            var record = BattleRecords.FromReplay(golden, id, (uint)i, extraFrames: 600);
            for (var at = 0; at < record.Length; at += ChunkSize)
            {
                var length = Math.Min(ChunkSize, record.Length - at);
                _chunks[i].Add(new MsgVerifyGameInfo
                {
                    IdPSBattle = id,
                    SwitchIndex = (uint)i,
                    GameBuff = ByteString.CopyFrom(record, at, length),
                    IsTail = at + length >= record.Length,
                }.ToByteArray());
            }
        }
        if (!Task())
            throw new InvalidOperationException("the RollJump task was not verified");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _games.Terminate();
        _verify.Terminate();
        _session.Terminate();
        _side.Dispose();
    }

    [Benchmark]
    public bool Task()
    {
        var chunks = _chunks[_task++ & 1];
        var reports = _network.Reports;
        foreach (var chunk in chunks)
            _network.Deliver(MsgVerifyGameInfo.msgType, chunk);
        for (var frame = 0; frame < 10_000 && (_network.Reports == reports || _games.GetCurrentGameId() != BattleGameIds.LobbyGameId); frame++)
        {
            _games.Update((float)Frame);
            _side.Host.Step();
            _time.DeltaTime = Frame;
            _time.Time += Frame;
            _timers.Tick();
        }
        return _network.LastWasSuccess && _network.Reports == reports + 1;
    }

    /// <summary>The verify link's transport: counts the reports sent and hands chunks in.</summary>
    private sealed class ReportCounter : INetwork
    {
        public event DataReceivedHandler? DataReceivedEvent;
        public event Action? ConnectedEvent { add { } remove { } }
        public event Action<DisconnectReason>? DisconnectedEvent { add { } remove { } }

        public int Reports { get; private set; }
        public bool LastWasSuccess { get; private set; }

        public bool Connect(string serverIp, ushort port) => true;
        public void Reset() { }
        public bool IsConnected() => true;
        public void Update() { }

        public void SendPackage(IMessage msg)
        {
            if (msg is not MsgVerifyBattleResult report)
                return;
            Reports++;
            LastWasSuccess = report.ResType == MsgVerifyBattleResult.Types.RES_TYPE.Success;
        }

        public void Deliver(ushort msgType, byte[] payload) => DataReceivedEvent?.Invoke(payload, msgType, 0);
    }
}
