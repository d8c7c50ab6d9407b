/*
 * Adapts a KelmoGameManager to IBattleGameManager by forwarding each call to the one manager given
 * at construction. Event subscriptions are passed on to that manager too, so handlers are
 * registered with it directly. The bridge keeps no game state: ids and the simulator are read from
 * the manager on every call.
 */
using System;
using KelmoEngine;
using KelmoLogic.Core;

namespace KelmoLogic.MessageProcessors;

/// <summary>The program's game manager, as the battle session and the batch modes use it.</summary>
public sealed class KelmoGameManagerBridge : IBattleGameManager
{
    private readonly KelmoGameManager _manager;
    private Action<uint, uint>? _afterGameChanged;
    private Action<uint, uint>? _beforeGameChanged;

    public KelmoGameManagerBridge(KelmoGameManager manager)
    {
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
    }

    /// <summary>
    /// A null handler is ignored; any other is added to the local delegate and to the manager
    /// together, and remove undoes both.
    /// </summary>
    public event Action<uint, uint>? BeforeGameChanged
    {
        add
        {
            if (value == null)
                return;
            _beforeGameChanged += value;
            _manager.SubscribeBeforeGameChangeEvent(value);
        }
        remove
        {
            if (value == null)
                return;
            _beforeGameChanged -= value;
            _manager.UnsubscribeBeforeGameChangeEvent(value);
        }
    }

    public event Action<uint, uint>? AfterGameChanged
    {
        add
        {
            if (value == null)
                return;
            _afterGameChanged += value;
            _manager.SubscribeAfterGameChangedEvent(value);
        }
        remove
        {
            if (value == null)
                return;
            _afterGameChanged -= value;
            _manager.UnsubscribeAfterGameChangedEvent(value);
        }
    }

    /// <summary>
    /// Compares by reference, so a separate manager with equal content does not count.
    /// </summary>
    internal bool Wraps(KelmoGameManager manager) => ReferenceEquals(_manager, manager);

    public uint GetCurrentGameId() => _manager.GetCurrentGameId();
    public uint GetCurrentSceneId() => _manager.GetCurrentSceneId();
    public IGameSimulator? GetCurrentGameSimulator() => _manager.GetCurrentGameSimulator();
    /// <summary>
    /// The null fills the manager's third parameter, which IBattleGameManager does not expose.
    /// </summary>
    public void LoadingAndSwitchGame(uint gameId, uint sceneId) => _manager.LoadingAndSwitchGame(gameId, sceneId, null);
    public void SwitchGame(uint gameId, uint sceneId) => _manager.SwitchGame(gameId, sceneId, null);
}
