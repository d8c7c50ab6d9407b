using System;
using KelmoEngine.Logging;
using KelmoLogic.Core;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// A game manager for runs without the lobby: the login and lobby scenes carry no logic beyond the login's hook, battle scenes
/// come from <see cref="BattleGameCatalog"/>, and switching is immediate. Main thread only.
/// </summary>
public sealed class BatchGameManager : IBattleGameManager
{
    private readonly Func<BattleHost> _makeHost;
    private IGameSimulator? _current;
    private uint _gameId;
    private uint _sceneId;

    /// <param name="makeHost">What each new battle is given: the session, its scene services and root.</param>
    public BatchGameManager(Func<BattleHost> makeHost)
    {
        _makeHost = makeHost ?? throw new ArgumentNullException(nameof(makeHost));
    }

    /// <summary>What the login scene's business does on entering it; the verification worker connects there.</summary>
    public Action? loginEntered { get; set; }

    public event Action<uint, uint>? BeforeGameChanged;
    public event Action<uint, uint>? AfterGameChanged;

    public uint GetCurrentGameId() => _gameId;
    public uint GetCurrentSceneId() => _sceneId;
    public IGameSimulator? GetCurrentGameSimulator() => _current;

    public void LoadingAndSwitchGame(uint gameId, uint sceneId) => SwitchGame(gameId, sceneId);

    public void SwitchGame(uint gameId, uint sceneId)
    {
        Log.Info(this, "SwitchGame from {0} to {1}", _gameId, gameId);
        var isShell = (gameId, sceneId) is (BattleGameIds.LobbyGameId, BattleGameIds.LobbySceneId) or (BattleGameIds.LoginGameId, BattleGameIds.LoginSceneId);
        Func<BattleHost, IGameSimulator>? factory = null;
        if (!isShell && !BattleGameCatalog.TryGet(gameId, sceneId, out factory))
        {
            Log.Error(this, "Switch game failed. Scene config not found: {0}", sceneId);
            return;
        }
        var previous = _gameId;
        BeforeGameChanged?.Invoke(previous, gameId);
        var old = _current;
        _current = null;
        old?.Terminate();
        _gameId = gameId;
        _sceneId = sceneId;
        if (factory != null)
        {
            try
            {
                _current = factory(_makeHost());
            }
            catch (KelmoEngine.Services.ConfigFileException e)
            {
                KelmoEngine.Services.ConfigFileException.Report(this, "Battle", e);
                return;
            }
            _current.Initialize();
        }
        AfterGameChanged?.Invoke(previous, gameId);
        if (gameId == BattleGameIds.LoginGameId && _gameId == gameId)
            loginEntered?.Invoke();
    }

    /// <summary>The logic stage of a frame.</summary>
    public void Update(float deltaTime) => _current?.Update(deltaTime);

    /// <summary>Ends the running battle scene, as leaving the program does.</summary>
    public void Terminate()
    {
        var old = _current;
        _current = null;
        old?.Terminate();
    }
}
