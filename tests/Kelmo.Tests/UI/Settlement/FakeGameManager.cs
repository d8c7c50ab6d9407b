/*
 * Stands in for the game manager in window tests: it keeps the current id and two observer lists,
 * and loads nothing. Switch tells the before-observers, changes the id, then tells the
 * after-observers, and both switching overrides end up there.
 */
using System;
using System.Collections.Generic;
using KelmoEngine;
using KelmoLogic.Core;

namespace Kelmo.Tests.UI.Settlement;

/// <summary>A game manager that only tells its observers of the switches a test asks for.</summary>
internal sealed class FakeGameManager : KelmoGameManager
{
    private readonly List<Action<uint, uint>> _before = new();
    private readonly List<Action<uint, uint>> _after = new();
    private uint _current;

    public FakeGameManager(uint current) => _current = current;

    /// <summary>
    /// Counts the before-change subscriptions only; a leftover after-change observer does not show
    /// here.
    /// </summary>
    public int observerCount => _before.Count;

    public void Switch(uint to)
    {
        // The copy lets an observer unsubscribe while being told, as a window that hides itself
        // may do. GetCurrentGameId still returns the old id at this point.
        foreach (var o in _before.ToArray())
            o(_current, to);
        var last = _current;
        _current = to;
        foreach (var o in _after.ToArray())
            o(last, to);
    }

    public override void Initialize() { }
    public override uint GetCurrentGameId() => _current;
    public override uint GetCurrentSceneId() => _current;
    public override IGameScene? GetCurrentGame() => null;
    public override IGameSimulator? GetCurrentGameSimulator() => null;
    /// <summary>
    /// The scene id is ignored and completeHandler is not invoked, so code waiting for completion
    /// will not continue.
    /// </summary>
    public override void SwitchGame(uint gameId, uint sceneId, Action? completeHandler) => Switch(gameId);
    public override void LoadingAndSwitchGame(uint gameId, uint sceneId, Action? completeHandler) => Switch(gameId);
    public override void SubscribeBeforeGameChangeEvent(Action<uint, uint> observer) => _before.Add(observer);
    public override void UnsubscribeBeforeGameChangeEvent(Action<uint, uint> observer) => _before.Remove(observer);
    public override void SubscribeAfterGameChangedEvent(Action<uint, uint> observer) => _after.Add(observer);
    public override void UnsubscribeAfterGameChangedEvent(Action<uint, uint> observer) => _after.Remove(observer);
    public override List<string> GetResourceLabels(uint sceneId) => new();
    public override void Update(float deltaTime) { }
}
