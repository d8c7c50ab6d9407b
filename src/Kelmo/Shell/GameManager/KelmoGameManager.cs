using KelmoLogic.Core;
using System;
using System.Collections.Generic;

namespace KelmoEngine;

/// <summary>
/// Decides which scene logic runs, reached through <see cref="shareInstance"/>. The boot side
/// constructs the one implementation at start-up. Main thread only.
/// </summary>
public abstract class KelmoGameManager : IGameManager
{
    /// <summary>The id that means no game or no scene.</summary>
    public const uint InvalidId = 0;

    protected KelmoGameManager()
    {
        shareInstance = this;
    }

    /// <summary>The last manager constructed.</summary>
    public static KelmoGameManager? shareInstance { get; private set; }

    public abstract void Initialize();
    public abstract uint GetCurrentGameId();
    public abstract uint GetCurrentSceneId();
    public abstract IGameScene? GetCurrentGame();
    public abstract IGameSimulator? GetCurrentGameSimulator();
    /// <summary>Switches now, without downloading; <paramref name="completeHandler"/> runs once this switch completes.</summary>
    public abstract void SwitchGame(uint gameId, uint sceneId, Action? completeHandler);
    /// <summary>Downloads the scene's labels, then switches. The handler is not invoked.</summary>
    public abstract void LoadingAndSwitchGame(uint gameId, uint sceneId, Action? completeHandler);
    /// <summary>Observers get (current game id, new game id) before anything is torn down.</summary>
    public abstract void SubscribeBeforeGameChangeEvent(Action<uint, uint> observer);
    public abstract void UnsubscribeBeforeGameChangeEvent(Action<uint, uint> observer);
    /// <summary>Observers get (previous game id, new game id) once the new logic is initialized.</summary>
    public abstract void SubscribeAfterGameChangedEvent(Action<uint, uint> observer);
    public abstract void UnsubscribeAfterGameChangedEvent(Action<uint, uint> observer);
    public abstract List<string> GetResourceLabels(uint sceneId);
    public abstract void Update(float deltaTime);

    /// <summary>Forgets the shared manager; for tests that build several in one process.</summary>
    internal static void ClearShared() => shareInstance = null;
}
