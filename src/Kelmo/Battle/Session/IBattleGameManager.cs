using System;
using KelmoLogic.Core;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// What the battle session and the batch modes need of the game manager: which game runs, and
/// switching to another. Main thread only.
/// </summary>
public interface IBattleGameManager
{
    uint GetCurrentGameId();
    uint GetCurrentSceneId();
    IGameSimulator? GetCurrentGameSimulator();

    /// <summary>Switches after the scene's downloads; ids without configuration only log.</summary>
    void LoadingAndSwitchGame(uint gameId, uint sceneId);

    void SwitchGame(uint gameId, uint sceneId);

    /// <summary>Raised with the current and the new game id before anything is torn down.</summary>
    event Action<uint, uint>? BeforeGameChanged;

    /// <summary>Raised with the previous and the new game id once the new scene logic runs.</summary>
    event Action<uint, uint>? AfterGameChanged;
}
