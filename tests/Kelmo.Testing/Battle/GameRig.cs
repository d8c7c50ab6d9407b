using System;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace Kelmo.Testing.Battle;

/// <summary>
/// A game's world without a scene: a root of its own unless given one, a recording session, the services the
/// game's rig registers, and the systems a test names followed by the destruction of the destroyed and the
/// tick increment.
/// </summary>
public abstract class GameRig<TRig> : IDisposable where TRig : GameRig<TRig>
{
    public readonly Contexts Contexts;
    public readonly FakeBattleSession Session = new();
    public readonly ServiceContainer Services = new();
    public World World = null!;
    private bool _disposed;

    protected GameRig(Contexts? contexts = null)
    {
        JsonExtensions.RegisterBaseTypes();
        Contexts = contexts ?? new Contexts();
        Services.Register(Session, true);
    }

    public GameContext Game => Contexts.game;
    public GameStateContext GameState => Contexts.gameState;
    public IConfigService Config => Services.Get<IConfigService>()!;

    /// <summary>Ticks per second of the world <see cref="Build"/> makes.</summary>
    protected abstract int WorldTicksPerSecond { get; }

    public TRig Build(params Func<Contexts, ServiceContainer, EcsSystem>[] systems)
    {
        var feature = new Feature("Test");
        foreach (var make in systems)
            feature.Add(make(Contexts, Services));
        feature.Add(new DestroyDestroyedGameSystem(Contexts));
        feature.Add(new IncrementTickSystem(Contexts, Services));
        World = new World(Contexts, Services, WorldTicksPerSecond, new[] { feature });
        return (TRig)this;
    }

    /// <summary>Marks the game started at the current tick, as the round clock would.</summary>
    public void StartGame()
    {
        GameState.isStartGame = true;
        GameState.ReplaceGameStartTick(GameState.tick.currentTick);
    }

    public void Step(int ticks = 1)
    {
        for (var i = 0; i < ticks; i++)
            World.Step();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        World?.Shutdown();
        Contexts.Reset();
    }
}
