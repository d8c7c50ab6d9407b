using System;
using KelmoLogic.Business;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// Base of the controllers that present a battle: bound to the battle simulator that is current when
/// the controllers are initialized. Controllers read the world and never change it.
/// </summary>
public abstract class BaseGameController : IBusiness
{
    private readonly Func<IGameScene?> _currentScene;

    /// <summary>Bound to the game manager's current scene logic.</summary>
    protected BaseGameController() : this(ManagerScene)
    {
    }

    /// <summary>The game manager's current scene logic, where controllers look for their battle.</summary>
    protected static readonly Func<IGameScene?> ManagerScene = static () => KelmoEngine.KelmoGameManager.shareInstance?.GetCurrentGame();

    /// <param name="currentScene">Where the current scene logic is asked for; the game manager in the program.</param>
    protected BaseGameController(Func<IGameScene?> currentScene)
    {
        _currentScene = currentScene ?? throw new ArgumentNullException(nameof(currentScene));
    }

    /// <summary>The battle the controller belongs to; none outside Initialize to Terminate.</summary>
    protected IGameSimulator? _gameSimulator { get; private set; }

    public virtual void Initialize()
    {
        if (_currentScene() is not IGameSimulator simulator)
            throw new InvalidOperationException("GameController can be initialized in game simulator only.");
        _gameSimulator = simulator;
        OnInitialize();
    }

    public virtual void Terminate()
    {
        OnTerminate();
        _gameSimulator = null;
    }

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnTerminate()
    {
    }
}
