using System;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;

namespace Kelmo.Benchmarks.Session.Online;

/// <summary>A game manager whose one game runs already: every transfer names it, so its simulator enters at once.</summary>
internal sealed class OnlineBenchGames : IBattleGameManager
{
    private readonly IGameSimulator _simulator;

    public OnlineBenchGames(IGameSimulator simulator) => _simulator = simulator;

    public event Action<uint, uint>? BeforeGameChanged { add { } remove { } }
    public event Action<uint, uint>? AfterGameChanged { add { } remove { } }

    public uint GetCurrentGameId() => 1012;
    public uint GetCurrentSceneId() => 10121;
    public IGameSimulator? GetCurrentGameSimulator() => _simulator;
    public void LoadingAndSwitchGame(uint gameId, uint sceneId) { }
    public void SwitchGame(uint gameId, uint sceneId) { }
}
