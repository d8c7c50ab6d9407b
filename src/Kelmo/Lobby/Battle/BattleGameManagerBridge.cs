using System;
using KelmoEngine;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.Business.Battle;

/// <summary>
/// The battle session's view of the program's game manager, so a battle picked in the lobby is
/// entered and left through the same switches as every other scene. Main thread only.
/// </summary>
public sealed class BattleGameManagerBridge : IBattleGameManager
{
    private readonly KelmoGameManager _manager;

    public BattleGameManagerBridge(KelmoGameManager manager)
    {
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        _manager.SubscribeAfterGameChangedEvent(OnAfterGameChanged);
    }

    public event Action<uint, uint>? AfterGameChanged;

    public uint GetCurrentGameId() => _manager.GetCurrentGameId();
    public uint GetCurrentSceneId() => _manager.GetCurrentSceneId();
    public IGameSimulator? GetCurrentGameSimulator() => _manager.GetCurrentGameSimulator();

    public void LoadingAndSwitchGame(uint gameId, uint sceneId) => _manager.LoadingAndSwitchGame(gameId, sceneId, null);

    public void SwitchGame(uint gameId, uint sceneId) => _manager.SwitchGame(gameId, sceneId, null);

    /// <summary>Stops following the manager's switches.</summary>
    public void Detach() => _manager.UnsubscribeAfterGameChangedEvent(OnAfterGameChanged);

    private void OnAfterGameChanged(uint previousId, uint newId) => AfterGameChanged?.Invoke(previousId, newId);
}
