using System;
using System.Collections.Generic;
using System.Linq;
using BSProto;
using Google.Protobuf;
using Kelmo.Testing.Net;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Battle;
using Kelmo.Testing.Servers.Verify;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoLogic.Core;
using KelmoLogic.Games.Dash;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;

namespace Kelmo.Tests.Battle.Session.Verify;

/// <summary>
/// A verification worker on an in-memory verify link: the processor, the battle session in the
/// Verify play mode with its frame source, and a game manager that knows the lobby and Dash.
/// Game time moves only when told.
/// </summary>
internal sealed class VerifyRig : IDisposable
{
    public readonly SessionEnvironment Env = new();
    public readonly TestContexts Contexts = new();
    public readonly FakeNetwork Net = new();
    public readonly KelmoEngine.Network.INetwork Network;
    public readonly List<int> Quits = new();
    public readonly MsgProcMgr Manager = new();
    public readonly VerifyServer Link;
    public readonly VerifyMsgProc Proc;
    public BattleMsgProc? Session;
    private DashSimulator? _simulator;

    /// <param name="network">The verify link's transport; default: <see cref="Net"/>, in memory.</param>
    public VerifyRig(bool withSession = false, KelmoEngine.Network.INetwork? network = null)
    {
        Network = network ?? Net;
        Env.Setting.playMode = PlayMode.Verify;
        Env.Games.Known.Add(BattleGameIds.LobbyGameId);
        Env.Games.Known.Add(DashGame.GameId);
        Link = new VerifyServer(Network, false, new ServerLinkServices(new EventCenter(), Env.Timers, null));
        Proc = new VerifyMsgProc(Link) { deviceUniqueIdentifier = () => "device", quit = Quits.Add };
        Manager.AddMessageProcessor(Proc);
        Proc.Initialize();
        if (withSession)
        {
            Session = Env.Session(PlayMode.Verify, Contexts.Contexts);
            Session.msgProcMgr = Manager;
            Env.Games.AfterGameChanged += EnterDash;
        }
        Env.Games.GameId = BattleGameIds.LobbyGameId;
        Env.Games.SceneId = BattleGameIds.LobbySceneId;
    }

    public DashSimulator? Simulator => _simulator;

    /// <summary>Dash rounds enter as the batch game manager enters them: a new simulator, initialized.</summary>
    private void EnterDash(uint previous, uint next)
    {
        var old = _simulator;
        _simulator = null;
        old?.Terminate();
        if (next != DashGame.GameId)
            return;
        _simulator = new DashSimulator(new BattleHost(Session!, contexts: Contexts.Contexts));
        Env.Games.Simulator = _simulator;
        _simulator.Initialize();
    }

    /// <summary>A one-user Dash record whose frame markers run to <paramref name="lastFrame"/>.</summary>
    public static byte[] DashRecord(string battleId, uint switchIndex, uint lastFrame, uint seed = 7)
    {
        var writer = new ServerBattleRecordWriter { BattleId = battleId, SwitchIndex = switchIndex, GameId = DashGame.GameId, SceneId = DashGame.SceneId, Seed = seed };
        writer.User(99001, 1, "runner");
        for (uint frame = 1; frame <= lastFrame; frame++)
            writer.Frames.Marker(frame);
        return writer.ToArray();
    }

    public void Chunk(string battleId, uint switchIndex, ReadOnlySpan<byte> bytes, bool tail) =>
        Net.Deliver(new MsgVerifyGameInfo { IdPSBattle = battleId, SwitchIndex = switchIndex, GameBuff = ByteString.CopyFrom(bytes), IsTail = tail });

    /// <summary>The record in chunks of <paramref name="size"/> bytes, the last with the tail flag unless <paramref name="tail"/> is false.</summary>
    public void Task(string battleId, uint switchIndex, byte[] record, int size = int.MaxValue, bool tail = true)
    {
        for (var at = 0; ; at += size)
        {
            var length = Math.Min(size, record.Length - at);
            var last = at + length >= record.Length;
            Chunk(battleId, switchIndex, record.AsSpan(at, length), last && tail);
            if (last)
                return;
        }
    }

    public IReadOnlyList<MsgVerifyBattleResult> Reports =>
        Net.Sent.Where(f => f.MsgType == MsgVerifyBattleResult.msgType).Select(f => MessageTypes.Decode<MsgVerifyBattleResult>(f.Payload)).ToList();

    /// <summary>Frames of the logic stage: the battle steps, then the timers tick, 1/30 s each.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _simulator?.Update(1f / 30);
            Env.Advance(1.0 / 30);
        }
    }

    /// <summary>Pumps the transport and runs frames until <paramref name="done"/> holds; false when the wall-clock bound passed first.</summary>
    public bool FramesUntil(Func<bool> done) => NetPump.Until(Network, done, FakeServer.DefaultWait, () => Frames(1));

    public void Dispose()
    {
        Link.Terminate();
        Network.Reset();
        Env.Games.AfterGameChanged -= EnterDash;
        _simulator?.Terminate();
        Session?.Terminate();
        Proc.Terminate();
        Contexts.Dispose();
        Env.Dispose();
    }
}
