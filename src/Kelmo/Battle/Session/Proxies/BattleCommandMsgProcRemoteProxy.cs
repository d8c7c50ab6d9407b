/*
 * Holds the state of one online game and the calls the simulator and the input side make on it.
 * Initialize subscribes to the battle link; RequestEnterBattle then only sends a request, and the
 * link's answers fill the start data, prepare the simulator, start the release timer and finally
 * start the game. From then on the simulator asks TryStepTick before each tick, while commits pass
 * through a filter per actor and leave by Send. Reset must come between a prepared game and the
 * next request; it keeps the subscriptions, which Terminate removes.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using BSProto;
using Google.Protobuf;
using IMessage = KelmoLogic.Messages.IMessage;
using KelmoEngine.DataType;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoEngine.Util;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Messages;
using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>
/// The online frame source, the lockstep client proper: it takes each game's start data from the
/// battle link, turns the server's frame markers into confirmed ticks through the release stages,
/// files every relayed input under its frame's tick, and sends local input and the game's result.
/// Local input comes back through the server's stream like everyone else's. Main thread only.
/// </summary>
public sealed partial class BattleCommandMsgProcRemoteProxy : IBattleCommandMsgProcProxy
{
    /// <summary>How many frames the local world may lag behind the server and still commit input.</summary>
    public const int ACCEPT_INPUT_FRAME_OFFSET = 3;

    private readonly BattleServer _server;
    private readonly IGlobalSetting _setting;
    private readonly TimerScheduler _timers;
    /// <summary>
    /// Asked at each RequestEnterBattle, not at construction, so the id may change between games.
    /// </summary>
    private readonly Func<uint> _localActorId;
    /// <summary>
    /// One instance serves every game and is handed out by reference, so whoever keeps it sees it
    /// change with the next game's start data.
    /// </summary>
    private readonly StartBattleInfo _startBattleInfo = new();
    /// <summary>
    /// Kept apart from the history buffer so that chunks of the two streams may interleave without
    /// mixing their bytes.
    /// </summary>
    private readonly FrameStreamBuffer _memStream = new("live");
    private readonly FrameStreamBuffer _histroyMemStream = new("history");
    /// <summary>
    /// Confirmed ticks the world has not run yet; TryStepTick takes them out.
    /// </summary>
    private readonly HashSet<uint> _tickSet = new();
    /// <summary>
    /// Live frames wait here between their marker and the timer firing that releases them into
    /// _tickSet.
    /// </summary>
    private readonly ReleaseStages _prepareTickSet = new();
    private readonly CommandQueue _commandQueue = new();
    private readonly Dictionary<uint, CommandFilter> _commandFilters = new();
    /// <summary>
    /// Shared by all relayed inputs: each decode sets its source and clears it afterwards, so
    /// decodes must not nest.
    /// </summary>
    private readonly Deserializer _commandReader = new();
    private readonly Action _onTimer;
    /// <summary>
    /// Set from RequestEnterBattle until Reset; while it is null, start data and frame chunks are
    /// refused with a warning.
    /// </summary>
    private IGameSimulator? _currGameSimulator;
    /// <summary>
    /// Doubles as the mark of a prepared game: while it is set, further start data is refused and
    /// RequestEnterBattle throws.
    /// </summary>
    private TimerHandle? _updateTimer;
    private string? _syncFailedBattleId;
    /// <summary>
    /// The frame of the latest live marker. It stamps relayed inputs and outgoing messages, and
    /// Lags measures the local world against it.
    /// </summary>
    private uint _serverFrameTick;
    private uint _histroyFrameTick;

    /// <param name="localActorId">The session's actor id (<c>GetActorId</c>), which <c>MsgEnterBattle</c> carries.</param>
    public BattleCommandMsgProcRemoteProxy(BattleServer server, IGlobalSetting setting, TimerScheduler timers, Func<uint> localActorId)
    {
        _server = server ?? throw new ArgumentNullException(nameof(server));
        _setting = setting ?? throw new ArgumentNullException(nameof(setting));
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
        _localActorId = localActorId ?? throw new ArgumentNullException(nameof(localActorId));
        // The delegates are assigned here because a field initializer cannot refer to an instance
        // method.
        _onTimer = ReleaseTicks;
        _onLiveMessage = OnLiveRecordMessage;
        _onHistoryMessage = OnHistoryRecordMessage;
        _onLiveRecord = DecodeRecord;
    }

    internal uint serverFrameTick => _serverFrameTick;
    internal uint histroyFrameTick => _histroyFrameTick;
    internal ReleaseStages releaseStages => _prepareTickSet;
    internal bool isTimerRunning => _updateTimer != null;
    internal FrameStreamBuffer liveStream => _memStream;

    public bool Initialize()
    {
        _server.SubscribeMessage<MsgHero>(MsgHero.msgType, OnMsgHero);
        _server.SubscribeMessage<MsgPlayer>(MsgPlayer.msgType, OnMsgPlayer);
        _server.SubscribeMessage<MsgMapInfoSyncDone>(MsgMapInfoSyncDone.msgType, OnMsgMapInfoSyncDone);
        _server.SubscribeMessage<MsgLoginBSRate>(MsgLoginBSRate.msgType, OnMsgLoginBSRate);
        _server.SubscribeMessage<MsgFrameCmdHistory>(MsgFrameCmdHistory.msgType, OnMsgFrameCmdHistory);
        _server.SubscribeMessage<MsgFrameCmdSync>(MsgFrameCmdSync.msgType, OnMsgFrameCmdSync);
        // This type and the next arrive as records inside the frame chunks; they are subscribed so
        // the link's decoder knows them, not to be dispatched here.
        _server.SubscribeMessage<MsgNewFrameSync>(MsgNewFrameSync.msgType, OnRegisteredOnly);
        _server.SubscribeMessage<MsgClientInputCommand>(MsgClientInputCommand.msgType, OnRegisteredOnly);
        _server.SubscribeMessage<MsgNotifyCmdHashDiff>(MsgNotifyCmdHashDiff.msgType, OnMsgNotifyCmdHashDiff);
        return true;
    }

    public void Terminate()
    {
        // Stops the timer and drops the game before the handlers go. Each subscription made in
        // Initialize needs its counterpart below.
        Reset();
        _server.UnsubscribeMessage<MsgHero>(MsgHero.msgType, OnMsgHero);
        _server.UnsubscribeMessage<MsgPlayer>(MsgPlayer.msgType, OnMsgPlayer);
        _server.UnsubscribeMessage<MsgMapInfoSyncDone>(MsgMapInfoSyncDone.msgType, OnMsgMapInfoSyncDone);
        _server.UnsubscribeMessage<MsgLoginBSRate>(MsgLoginBSRate.msgType, OnMsgLoginBSRate);
        _server.UnsubscribeMessage<MsgFrameCmdHistory>(MsgFrameCmdHistory.msgType, OnMsgFrameCmdHistory);
        _server.UnsubscribeMessage<MsgFrameCmdSync>(MsgFrameCmdSync.msgType, OnMsgFrameCmdSync);
        _server.UnsubscribeMessage<MsgNewFrameSync>(MsgNewFrameSync.msgType, OnRegisteredOnly);
        _server.UnsubscribeMessage<MsgClientInputCommand>(MsgClientInputCommand.msgType, OnRegisteredOnly);
        _server.UnsubscribeMessage<MsgNotifyCmdHashDiff>(MsgNotifyCmdHashDiff.msgType, OnMsgNotifyCmdHashDiff);
    }

    public void Reset()
    {
        _startBattleInfo.Reset();
        _syncFailedBattleId = null;
        _memStream.Rewind();
        _histroyMemStream.Rewind();
        _serverFrameTick = 0;
        _histroyFrameTick = 0;
        _tickSet.Clear();
        _commandQueue.Reset();
        _commandFilters.Clear();
        _currGameSimulator = null;
        _updateTimer?.Cancel();
        _updateTimer = null;
    }

    public StartBattleInfo? GetStartBattleInfo() => _startBattleInfo;
    public CommandQueue? GetCommandQueue() => _commandQueue;
    public string? GetSyncFailedBattleId() => _syncFailedBattleId;

    public void RequestEnterBattle(IGameSimulator simulator)
    {
        if (_updateTimer != null)
            throw new InvalidOperationException("RequestEndBattle first");
        // Stored before the request is sent, because the handlers of the answer refuse start data
        // while no simulator is set. A second request before preparation replaces the simulator
        // and asks again.
        _currGameSimulator = simulator;
        var enter = MessagePool.GetMessage<MsgEnterBattle>();
        enter.Iduser = _localActorId();
        _server.SendPackage(enter, true);
    }

    /// <summary>
    /// Testing also consumes the tick: true lets the world run it once, while false means it is not
    /// confirmed yet and may be asked for again.
    /// </summary>
    public bool TryStepTick(uint tick) => _tickSet.Remove(tick);

    public void NotifyBattleResult(EndGameResult result)
    {
        // Without an entry for the local player the hash is not noted, but the result is still
        // sent.
        var local = _startBattleInfo.FindLocalPlayer();
        if (local != null)
            local.resultHash = result.hash.ToString(CultureInfo.InvariantCulture);
        _server.SendPackage(EndGameResultUtil.Convert(result), true);
    }

    // The server ends the game for everyone; a client whose game failed waits for the next one or the end.
    public void NotifyBattleFailed()
    {
    }

    public void CommitJoystickCommandData(byte data, uint actorId)
    {
        // Tested before the filter, so the filter sees only input that may be sent.
        if (Lags())
            return;
        Send(Filter(actorId).FilterJoystickCommandData(data, actorId, _serverFrameTick));
    }

    public void CommitButtonCommandData(byte mask, uint actorId)
    {
        if (Lags())
            return;
        Send(Filter(actorId).FilterButtonCommandData(mask, actorId, _serverFrameTick));
    }

    public void CommitEmojiCommandData(string emojiCode)
    {
        // Emojis belong to the local player and skip the lag test, so they go out even while the
        // world is catching up.
        var actorId = _startBattleInfo.actorId;
        Send(Filter(actorId).FilterEmojiCommandData(emojiCode, actorId, _serverFrameTick));
    }

    /// <summary>True when the local world is more than the accepted number of frames behind the server.</summary>
    private bool Lags()
    {
        var world = _currGameSimulator?.GetWorldTick() ?? 0;
        // Whole frames are compared: with ratio 3, world tick 30 is frame 10, so server frame 13
        // is still accepted and 14 is not. At tick 29 the world counts as frame 9, and 13 is
        // already too far ahead.
        return world / FrameRatio() + ACCEPT_INPUT_FRAME_OFFSET < _serverFrameTick;
    }

    /// <summary>
    /// At least 1, so Lags cannot divide by zero before the start data brings a ratio.
    /// </summary>
    private uint FrameRatio() => (uint)Math.Max(_startBattleInfo.frameRatio, 1);

    private CommandFilter Filter(uint actorId)
    {
        // Each actor gets its own filter on first use, kept until Reset, so one actor's input does
        // not pass through another's.
        if (!_commandFilters.TryGetValue(actorId, out var filter))
        {
            filter = new CommandFilter();
            _commandFilters.Add(actorId, filter);
        }
        return filter;
    }

    private void Send(TickActorInput? input)
    {
        // The filter gave nothing to send.
        if (input == null)
            return;
        try
        {
            var command = input.command!;
            CommandLatencyLog.CacheInitialTimestamp(input.actorId, command.className);
            // The whole buffer of a new writer travels, zeros after the command, as receivers expect.
            var writer = new Serializer();
            // The type goes before the command's own fields, so a reader can pick the class before
            // reading them.
            ICommand.SerializeType(writer, command);
            command.Serialize(writer);
            var message = MessagePool.GetMessage<MsgClientInputCommand>();
            message.IdUser = input.actorId;
            message.Tick = _serverFrameTick;
            // Wraps the array without copying, so the writer must not be written to again while
            // the message is in use; hence a new one per send.
            message.CommandBuff = UnsafeByteOperations.UnsafeWrap(writer.Data);
            _server.SendPackage(message, true);
        }
        finally
        {
            // The input goes back to the pool even when sending throws. It is not queued locally,
            // so nothing else here holds it.
            CacheManager.Recycle(input);
        }
    }

    private void OnRegisteredOnly(IMessage message) =>
        Log.Error(this, "Should Not Invoke this function, for registed only");

    /// <summary>
    /// Kept until Reset, for GetSyncFailedBattleId; the running game is not stopped here.
    /// </summary>
    private void OnMsgNotifyCmdHashDiff(MsgNotifyCmdHashDiff message) => _syncFailedBattleId = message.IdPSBattle;
}
