using System;
using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.Network;
using KelmoLogic.Server;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// Owns the four server links and the twenty message processors: creates them in a fixed order,
/// initializes them in that order, finds a processor by class and terminates them in reverse.
/// Main thread only.
/// </summary>
public sealed class MsgProcMgr
{
    private static readonly MsgProcMgr _shared = new();

    public static MsgProcMgr shareInstance => _shared;

    private readonly Dictionary<Type, BaseMsgProc> _msgProcMap = new();
    private readonly List<BaseMsgProc> _msgProcList = new();
    private INetwork? _platformNetwork;
    private INetwork? _gameNetwork;
    private INetwork? _battleNetwork;
    private INetwork? _verifyNetwork;
    private PlatformServer? _platformServer;
    private GameServer? _gameServer;
    private BattleServer? _battleServer;
    private VerifyServer? _verifyServer;

    // Tests make their own; the program uses the shared one.
    internal MsgProcMgr()
    {
    }

    internal PlatformServer? platformServer => _platformServer;
    internal GameServer? gameServer => _gameServer;
    internal BattleServer? battleServer => _battleServer;
    internal VerifyServer? verifyServer => _verifyServer;
    internal IReadOnlyList<BaseMsgProc> msgProcList => _msgProcList;

    /// <summary>The program's start: links on the shared event centre, the frame loop's timers and the window manager.</summary>
    public bool Initialize(INetwork platformNetwork, INetwork gameNetwork, INetwork battleNetwork, INetwork verifyNetwork, PlayMode playMode) =>
        Initialize(platformNetwork, gameNetwork, battleNetwork, verifyNetwork, playMode, ServerLinkServices.Shared());

    /// <summary>
    /// Creates the links (offline, sending nothing, in Offline and Replay play), then the processors,
    /// then initializes the processors in order; false at the first that fails, leaving the rest uninitialized.
    /// </summary>
    public bool Initialize(INetwork platformNetwork, INetwork gameNetwork, INetwork battleNetwork, INetwork verifyNetwork, PlayMode playMode, ServerLinkServices services)
    {
        _platformNetwork = platformNetwork ?? throw new ArgumentNullException(nameof(platformNetwork));
        _gameNetwork = gameNetwork ?? throw new ArgumentNullException(nameof(gameNetwork));
        _battleNetwork = battleNetwork ?? throw new ArgumentNullException(nameof(battleNetwork));
        _verifyNetwork = verifyNetwork ?? throw new ArgumentNullException(nameof(verifyNetwork));
        bool offline = playMode != PlayMode.Online && playMode != PlayMode.Verify;

        var ps = _platformServer = new PlatformServer(_platformNetwork, offline, services);
        var gs = _gameServer = new GameServer(_gameNetwork, offline, services);
        var bs = _battleServer = new BattleServer(_battleNetwork, offline, services);
        var vs = _verifyServer = new VerifyServer(_verifyNetwork, offline, services);

        // This order is the order every link reports its states to its processors.
        AddMessageProcessor(new PlatformMsgProc(ps));
        AddMessageProcessor(new BattleMsgProc(bs));
        AddMessageProcessor(new CompetitionMsgProc(gs));
        AddMessageProcessor(new GiftMsgProc(gs));
        AddMessageProcessor(new RoomMsgProc(gs));
        AddMessageProcessor(new FriendMsgProc(gs));
        AddMessageProcessor(new CurrencyMsgProc(gs));
        AddMessageProcessor(new ItemMsgProc(gs));
        AddMessageProcessor(new BonusTaskMsgProc(gs));
        AddMessageProcessor(new GmMsgProc(gs));
        AddMessageProcessor(new GameMsgProc(gs));
        AddMessageProcessor(new PlayerPropertiesMsgProc(gs));
        AddMessageProcessor(new AdMsgProc(gs));
        AddMessageProcessor(new TimeMsgProc(gs));
        AddMessageProcessor(new ShareMsgProc(gs));
        AddMessageProcessor(new PlayerDataStoreMsgProc(gs));
        AddMessageProcessor(new RankMsgProc(gs));
        AddMessageProcessor(new PlayerOfflineEventMsgProc(gs));
        AddMessageProcessor(new VerifyMsgProc(vs));
        AddMessageProcessor(new PlayerCacheMsgProc(gs));

        foreach (var proc in _msgProcList)
        {
            if (!proc.Initialize())
                return false;
        }
        // The program's clock is the shared manager's; a test's own manager keeps its clock to itself.
        if (this == _shared)
            KelmoLogic.Utils.TimeUtil.clock = GetMsgProc<TimeMsgProc>();
        return true;
    }

    /// <summary>
    /// Terminates the processors from the last created to the first, then the game and platform
    /// links, and forgets the processors so the manager can be initialized again.
    /// </summary>
    public void Terminate()
    {
        for (int i = _msgProcList.Count - 1; i >= 0; i--)
            _msgProcList[i].Terminate();
        _gameServer?.Terminate();
        _gameServer = null;
        _platformServer?.Terminate();
        _platformServer = null;
        _msgProcList.Clear();
        _msgProcMap.Clear();
    }

    public T? GetMsgProc<T>() where T : BaseMsgProc =>
        _msgProcMap.TryGetValue(typeof(T), out var proc) ? (T)proc : null;

    public void AddMessageProcessor<T>(T msgProc) where T : BaseMsgProc
    {
        ArgumentNullException.ThrowIfNull(msgProc);
        if (_msgProcMap.ContainsKey(typeof(T)))
            throw new InvalidOperationException($"{typeof(T).Name} is already registered");
        _msgProcList.Add(msgProc);
        _msgProcMap.Add(typeof(T), msgProc);
        msgProc.msgProcMgr = this;
    }
}
