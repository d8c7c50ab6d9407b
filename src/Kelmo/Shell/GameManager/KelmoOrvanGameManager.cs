using KelmoLogic.Core;
using System;
using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.Assets;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoMono;
using KelmoMono.Ui;

/// <summary>
/// The game manager over the scene manager and the asset catalogue: switches scene logics by game
/// id, loading the scenes of a scene id's row, optionally after downloading the row's labels. At
/// most one logic is current; none while a switch is under way. Main thread only: download and
/// scene-load completions arrive on it in later frames.
/// </summary>
public sealed partial class KelmoOrvanGameManager : KelmoGameManager, KelmoLogic.UI.IGameChangeEvents
{
    public const string SceneConfigPath = "Assets/Kelmo/Common/scene_data_cfg.json";
    public const string GameConfigPath = "Assets/Kelmo/Common/game_id_cfg.json";

    private uint _gameId;
    private uint _sceneId;
    private uint _lastGameId;
    private uint _lastSceneId;
    private readonly Queue<SwitchRequest> _requests = new();
    private readonly HandlerList<Action<uint, uint>> _beforeGameChangeEventObserver = new();
    private readonly HandlerList<Action<uint, uint>> _afterGameChangedEventObserver = new();
    private readonly KelmoSceneManager _sceneManager;
    private IGameScene? _gameSceneLogic;
    private List<string>? _sceneBuffer;

    private readonly ITextAssetSource _tables;
    private readonly Func<uint, IGameScene?> _createSceneLogic;
    private readonly Func<ILoadingMessageBox> _messageBox;
    private readonly EventCenter _events;

    /// <param name="createSceneLogic">The scene-logic factory: a new logic for a game id, none for an id without one.</param>
    /// <param name="messageBox">The box that offers a retry after a failed download; default: the start-up message box.</param>
    public KelmoOrvanGameManager(AssetCatalogue catalogue, Func<uint, IGameScene?> createSceneLogic, Func<ILoadingMessageBox>? messageBox = null)
        : this(new KelmoOrvanSceneManager(catalogue), new CatalogueTextAssets(catalogue), createSceneLogic, messageBox, EventCenter.shareInstance)
    {
    }

    internal KelmoOrvanGameManager(KelmoSceneManager sceneManager, ITextAssetSource tables, Func<uint, IGameScene?> createSceneLogic,
        Func<ILoadingMessageBox>? messageBox, EventCenter events)
    {
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _tables = tables ?? throw new ArgumentNullException(nameof(tables));
        _createSceneLogic = createSceneLogic ?? throw new ArgumentNullException(nameof(createSceneLogic));
        _messageBox = messageBox ?? (static () => LoadingMessageBoxWindow.sharedInstance);
        _events = events ?? throw new ArgumentNullException(nameof(events));
    }

    /// <summary>Makes the launch logic current; the launch scene, where the application starts, stays loaded.</summary>
    public override void Initialize() => CompleteSwitch(GameDefine.Launch, GameDefine.Launch, null);

    public override uint GetCurrentGameId() => _gameId;
    public override uint GetCurrentSceneId() => _sceneId;
    public override IGameScene? GetCurrentGame() => _gameSceneLogic;
    public override IGameSimulator? GetCurrentGameSimulator() => _gameSceneLogic as IGameSimulator;

    public override void SubscribeBeforeGameChangeEvent(Action<uint, uint> observer) => _beforeGameChangeEventObserver.Add(observer ?? throw new ArgumentNullException(nameof(observer)));
    public override void UnsubscribeBeforeGameChangeEvent(Action<uint, uint> observer) => _beforeGameChangeEventObserver.Remove(observer);
    public override void SubscribeAfterGameChangedEvent(Action<uint, uint> observer) => _afterGameChangedEventObserver.Add(observer ?? throw new ArgumentNullException(nameof(observer)));
    public override void UnsubscribeAfterGameChangedEvent(Action<uint, uint> observer) => _afterGameChangedEventObserver.Remove(observer);

    /// <summary>A fresh copy of the row's labels; empty for a scene id without a row.</summary>
    public override List<string> GetResourceLabels(uint sceneId)
    {
        var row = GetSceneData(sceneId);
        return row == null ? new List<string>() : new List<string>(row.dependenceLabels);
    }

    public override void Update(float deltaTime) => _gameSceneLogic?.Update(deltaTime);

    /// <summary>Ends the running scene logic or battle without starting another; the undoing of the start-up calls it.</summary>
    internal void EndCurrentGame()
    {
        var logic = _gameSceneLogic;
        _gameSceneLogic = null;
        logic?.Terminate();
    }

    private static void Raise(HandlerList<Action<uint, uint>> observers, uint a, uint b) => observers.Raise(CallObserver, (a, b));

    private static readonly Action<Action<uint, uint>, (uint, uint)> CallObserver = static (observer, games) => observer(games.Item1, games.Item2);
}
