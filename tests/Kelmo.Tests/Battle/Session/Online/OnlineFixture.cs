/*
 * Builds the client side of an online battle in memory and lets a test act as the server.
 * OnlineFixture wires the battle link, session and match ticket over fake networks and manual
 * timers. A test calls Login, then either Enter or Start (which contains Enter), then delivers
 * frame streams with Live or History and runs the tick timer with Fire. The session releases
 * ticks, and SteppingSimulator.Step takes them and records the inputs that ran. OnlineSetting
 * forces online play and supplies the frame ratio, the number of ticks in one server frame.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Google.Protobuf;
using Kelmo.Testing.Battle;
using Kelmo.Testing.Net;
using Kelmo.Testing.Servers.Battle;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Network;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoLogic.MessageProcessors.MsgProcProxy;
using KelmoLogic.Server;
using IMessage = KelmoLogic.Messages.IMessage;

namespace Kelmo.Tests.Battle.Session.Online;

/// <summary>The wait indicator's keys as the links hold them.</summary>
internal sealed class ModalWaits : IModalWait
{
    /// <summary>
    /// A set, so a key shown twice is held once and a single close releases it.
    /// </summary>
    public readonly HashSet<string> Held = new();
    public void ShowModalWait(string uniqueKey) => Held.Add(uniqueKey);
    public void CloseModalWait(string uniqueKey) => Held.Remove(uniqueKey);
}

/// <summary>The batch setting of the environment, online and at the frame ratio a test picks.</summary>
internal sealed class OnlineSetting : KelmoEngine.DataType.IGlobalSetting
{
    private readonly KelmoLogic.BatchMode.BatchModeHookGlobalSetting _inner;
    private readonly int _frameRatio;

    public OnlineSetting(KelmoLogic.BatchMode.BatchModeHookGlobalSetting inner, int frameRatio)
    {
        _inner = inner;
        _frameRatio = frameRatio;
    }

    /// <summary>
    /// Online play is answered here and not by the inner setting. The random device, AI training,
    /// hotfix and debug mode are fixed to off, and the setters for the last two do nothing.
    /// </summary>
    public PlayMode GetPlayMode() => PlayMode.Online;
    public uint GetPlayerNum() => _inner.GetPlayerNum();
    public string GetReplayFilePath() => _inner.GetReplayFilePath();
    public string GetReplayFileDir() => _inner.GetReplayFileDir();
    public bool UseRandomDevice() => false;
    public bool IsAITraining() => false;
    public void SetIpAddress(string ip) => _inner.SetIpAddress(ip);
    public string GetIpAddress() => _inner.GetIpAddress();
    public void SetPort(ushort port) => _inner.SetPort(port);
    public ushort GetPort() => _inner.GetPort();
    public void SetUseHotfix(bool useHotfix) { }
    public bool UseHotfix() => false;
    public string GetHotfixDll() => _inner.GetHotfixDll();
    public string GetHotfixPdb() => _inner.GetHotfixPdb();
    public int GetFrameRatio() => _frameRatio;
    public void SetDebugMode(bool isDebugging) { }
    public bool IsDebugMode() => false;
}

/// <summary>A simulator that steps the ticks the session releases and executes their inputs into a record.</summary>
internal sealed class SteppingSimulator : IdleSimulator, IGameSimulator
{
    private readonly IBattleSession _session;
    public readonly List<(uint Tick, uint Actor, string Command)> Executed = new();
    public StartBattleInfo? Prepared;
    public bool Running;
    public int Starts;

    public SteppingSimulator(IBattleSession session) => _session = session;

    /// <summary>
    /// The first start data stay: a second prepare leaves Prepared as it is, so a test sees what
    /// the first sync handed over.
    /// </summary>
    void IGameSimulator.PrepareSimulate(object info) => Prepared ??= (StartBattleInfo)info;
    void IGameSimulator.StartSimulate() { Running = true; Starts++; }
    void IGameSimulator.StopSimulate() => Running = false;
    bool IGameSimulator.IsRunning() => Running;

    /// <summary>Steps every consecutive released tick, executing (and backing up) each tick's inputs.</summary>
    public void Step()
    {
        // Leaving tick t takes the release of tick t + 1, and the inputs run are those of t, not
        // of the new tick. With the world at 20, the release of 21 runs the inputs of 20 and moves
        // the world to 21. A gap in the released ticks stops the loop.
        while (Running && _session.TryStepTick(worldTick + 1))
        {
            var inputs = _session.GetCommandQueue().Dequeue(worldTick);
            if (inputs != null)
            {
                foreach (var input in inputs)
                {
                    Executed.Add((input.tick, input.actorId, input.command!.className));
                    _session.BackupInput(input);
                }
                inputs.Dispose();
            }
            worldTick++;
        }
    }
}

/// <summary>
/// An online battle session over an in-memory battle link, on manual time: the test plays the server
/// by delivering its messages and reads what the client sent.
/// </summary>
internal sealed class OnlineFixture : IDisposable
{
    public readonly SessionEnvironment Env = new();
    public readonly FakeNetwork Network = new();
    public readonly FakeNetwork GameNetwork = new();
    public readonly ModalWaits Waits = new();
    public readonly BattleServer Link;
    public readonly BattleMsgProc Session;
    public readonly GameMsgProc Ticket;
    public readonly TestContexts Contexts = new();
    public readonly OnlineSetting Setting;
    public int ReconnectFailedBoxes;

    public OnlineFixture(int frameRatio = 2)
    {
        Env.Setting.playMode = PlayMode.Online;
        Setting = new OnlineSetting(Env.Setting, frameRatio);
        // Both links share one event centre, the manual timers and the wait record, so Waits shows
        // the keys of either link.
        var links = new ServerLinkServices(EventCenter.shareInstance, Env.Timers, Waits);
        Link = new BattleServer(Network, false, links);
        Session = new BattleMsgProc(Link, Setting, Env.Timers) { battleContexts = Contexts.Contexts, delayEnterTime = static () => 0 };
        Ticket = new GameMsgProc(new GameServer(GameNetwork, true, links)) { esid = 4242 };
        Ticket.KeepBattleServer("127.0.0.1", 7777, "match-token");
        var procs = new MsgProcMgr();
        procs.AddMessageProcessor(Session);
        Ticket.msgProcMgr = procs;
        // The hooks go onto proxies the session already holds before Initialize. Remote and Frames
        // cast to the remote types and would throw if the session had picked others, so the online
        // setting must be in place first.
        Remote.ticket = () => Ticket;
        Remote.reconnectFailed = () => ReconnectFailedBoxes++;
        Frames.deviceInfo = () => "device text";
        Session.Initialize();
    }

    public BattleMsgProcRemoteProxy Remote => (BattleMsgProcRemoteProxy)Session.battleProxy!;
    public BattleCommandMsgProcRemoteProxy Frames => (BattleCommandMsgProcRemoteProxy)Session.battleCommandProxy!;
    public FakeGameManager Games => Env.Games;

    public void Deliver(IMessage message) => Network.Deliver(message);

    /// <summary>The messages of one type the client sent, decoded.</summary>
    public List<T> Sent<T>() where T : class, IMessage, new()
    {
        // A fresh T names its message type, which picks the frames out of Network.Sent; the result
        // keeps the sending order. What goes out on GameNetwork is not seen here.
        var type = new T().GetMsgType();
        var list = new List<T>();
        foreach (var frame in Network.Sent.Where(f => f.MsgType == type))
        {
            var message = new T();
            message.MergeFrom(frame.Payload);
            list.Add(message);
        }
        return list;
    }

    /// <summary>Connected and logged in as <paramref name="actorId"/>.</summary>
    public void Login(uint actorId = 7001)
    {
        Session.ConnectToBattleServer("127.0.0.1", 7777, false);
        Network.RaiseConnected();
        Deliver(new BSProto.MsgUserToken { Action = BSProto.MsgUserToken.Types.ACTION_TYPE.ActionOk, Token = "session" });
        Deliver(new BSProto.MsgLoginBS { Iduser = actorId });
    }

    /// <summary>A simulator of the running game that asked to enter, with start data for it and the others.</summary>
    public SteppingSimulator Enter(uint actorId = 7001, params uint[] others)
    {
        var simulator = new SteppingSimulator(Session);
        Games.GameId = 1012;
        Games.SceneId = 10121;
        Games.Simulator = simulator;
        // The request comes before the start data: a session that was not asked to enter ignores
        // them with a warning.
        Session.RequestEnterBattle(simulator);
        Deliver(new BSProto.MsgHero { Iduser = actorId, RandSeed = 99, FrameRate = 20 });
        // The local player goes first, then the others in the given order. The camp is the last
        // digit of the id, so 7002 lands in camp 2.
        foreach (var id in others.Prepend(actorId))
            Deliver(new BSProto.MsgPlayer { Iduser = id, UsCamp = id % 10, Name = "p" + id });
        return simulator;
    }

    /// <summary>Entered, prepared and started.</summary>
    public SteppingSimulator Start(uint actorId = 7001, params uint[] others)
    {
        var simulator = Enter(actorId, others);
        // The sync prepares the simulator and the rate message starts it; a start that comes
        // before the sync has no effect.
        Deliver(new BSProto.MsgMapInfoSyncDone());
        Deliver(new BSProto.MsgLoginBSRate { Action = BSProto.MsgLoginBSRate.Types.ACTION_TYPE.ActionInsStartBat });
        return simulator;
    }

    /// <summary>The stream in chunks of <paramref name="cut"/> bytes (0: one chunk), the last one the tail.</summary>
    public void Live(FrameStreamWriter stream, int cut = 0) => Chunks(stream.ToArray(), cut, history: false);

    public void History(FrameStreamWriter stream, int cut = 0) => Chunks(stream.ToArray(), cut, history: true);

    private void Chunks(byte[] bytes, int cut, bool history)
    {
        // With no cut the whole stream is one chunk. The minimum of 1 covers an empty stream,
        // which still goes through the loop once and arrives as an empty tail. A stream of 20
        // bytes cut at 7 gives 7, 7 and 6 bytes, with the tail flag on the last.
        var size = cut <= 0 ? Math.Max(bytes.Length, 1) : cut;
        for (var at = 0; at < bytes.Length || at == 0; at += size)
        {
            var piece = ByteString.CopyFrom(bytes, at, Math.Min(size, bytes.Length - at));
            var tail = at + size >= bytes.Length;
            Deliver(history
                ? new BSProto.MsgFrameCmdHistory { CommandBuff = piece, IsTail = tail }
                : new BSProto.MsgFrameCmdSync { CommandBuff = piece, IsTail = tail });
            if (tail)
                break;
        }
    }

    /// <summary>One firing of the tick timer: game time moves by one tick.</summary>
    public void Fire() => Env.Advance(1.0 / (20 * Setting.GetFrameRatio()));

    public static byte[] Joystick(byte data) => new byte[] { (byte)CommandType.JoyStick, data };

    public void Dispose()
    {
        Session.Terminate();
        Contexts.Dispose();
        Env.Dispose();
    }
}
