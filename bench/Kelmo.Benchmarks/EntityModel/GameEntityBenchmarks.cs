using BenchmarkDotNet.Attributes;
using KelmoEngine.Maths;
using KelmoState;

namespace Kelmo.Benchmarks.EntityModel;

/// <summary>
/// The generated accessors of the Game context over 10,000 entities, per entity; every replace is watched by a
/// group, as position is in a battle.
/// </summary>
[MemoryDiagnoser]
[BenchmarkDotNet.Attributes.Config(typeof(PerOperationConfig))]
public class GameEntityBenchmarks
{
    private const int Count = 10_000;

    private Contexts _contexts = null!;
    private GameEntity[] _entities = null!;
    private EcsGroup<GameEntity> _moving = null!;

    [GlobalSetup]
    public void Setup()
    {
        _contexts = new Contexts();
        _moving = _contexts.game.GetGroup(GameMatcher.AllOf(GameMatcher.Position, GameMatcher.Speed));
        _entities = new GameEntity[Count];
        for (var i = 0; i < Count; i++)
        {
            var e = _entities[i] = _contexts.game.CreateEntity();
            e.AddPosition(FixVector3.Zero);
            e.AddSpeed(Fix64.One);
        }
        ReplacePosition();
        AliasFlagAndValue();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void ReplacePosition()
    {
        for (var i = 0; i < Count; i++)
        {
            var e = _entities[i];
            e.ReplacePosition(e.position.value + FixVector3.One);
        }
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void AliasFlagAndValue()
    {
        for (var i = 0; i < Count; i++)
        {
            var e = _entities[i];
            e.SetBomb(true);
            e.ReplaceBombFollowing(i);
            e.RemoveBombFollowing();
            e.SetBomb(false);
        }
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public Fix64 IterateMoving()
    {
        var total = Fix64.Zero;
        foreach (var e in _moving)
            total += e.speed.value;
        return total;
    }
}
