using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Folds the raw bits of every placed entity's position and rotation into one number per tick and
/// reports it every <see cref="SYNC_HASH_PERIOD"/> ticks, so a drifted client is found. XOR makes the
/// entities' order irrelevant.
/// </summary>
public sealed class HashCodeSystem : IInitializeExecuteSystem
{
    public const uint SYNC_HASH_PERIOD = 400;

    private readonly EcsGroup<GameEntity> _hashableGroup;
    private readonly GameStateContext _gameStateContext;
    private readonly IBattleSession? _session;

    public HashCodeSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _hashableGroup = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.Position, GameMatcher.Rotation));
        _session = services.Get<IBattleSession>();
    }

    public void Initialize() => _gameStateContext.ReplaceHashCode(0);

    public void Execute()
    {
        var hash = Compute(_hashableGroup);
        _gameStateContext.ReplaceHashCode(hash);
        var tick = _gameStateContext.tick.currentTick;
        // The check keeps the per-tick path free of the log call's boxing when tracing is off.
        if (Log.IsEnabled(LogSeverity.Trace))
            Log.Trace(this, "Tick: {0}, HashCode: {1}", tick, hash);
        if (tick % SYNC_HASH_PERIOD == 0)
            _session?.NotifyHashCode(tick, hash);
    }

    public static long Compute(EcsGroup<GameEntity> group)
    {
        long hash = group.count;
        foreach (var entity in group)
        {
            var p = entity.position.value;
            var r = entity.rotation.value;
            hash ^= p.X.RawValue ^ p.Y.RawValue ^ p.Z.RawValue ^ r.X.RawValue ^ r.Y.RawValue ^ r.Z.RawValue ^ r.W.RawValue;
        }
        return hash;
    }
}
