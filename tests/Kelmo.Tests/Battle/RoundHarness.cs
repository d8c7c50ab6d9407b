using System;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Battle.Sample;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.Services;
using KelmoState;

namespace Kelmo.Tests.Battle;

/// <summary>A world of the given systems over a root of its own, a fake session, a configuration text and a seeded random source.</summary>
internal sealed class RoundHarness : IDisposable
{
    public readonly TestContexts Root = new();
    public readonly FakeBattleSession Session = new();
    public readonly ServiceContainer Services = new();
    public World World = null!;

    public RoundHarness(string settings, int seed = 1)
    {
        Services.Register(Session, true);
        Services.Register(TextConfig.Create(settings), true);
        Services.Register(new RandomService(seed), true);
    }

    public Contexts Contexts => Root.Contexts;
    public GameStateContext GameState => Root.Contexts.gameState;

    public RoundHarness Build(int ticksPerSecond, params Func<Contexts, ServiceContainer, EcsSystem>[] systems)
    {
        var feature = new Feature("Test");
        foreach (var make in systems)
            feature.Add(make(Contexts, Services));
        feature.Add(new IncrementTickSystem(Contexts, Services));
        World = new World(Contexts, Services, ticksPerSecond, new[] { feature });
        return this;
    }

    /// <summary>Steps until the tick has been simulated: the world then stands at tick + 1.</summary>
    public void StepThrough(uint tick)
    {
        while (World.GetCurrentTick() <= tick)
            World.Step();
    }

    public void Dispose()
    {
        World?.Shutdown();
        Root.Dispose();
    }
}
