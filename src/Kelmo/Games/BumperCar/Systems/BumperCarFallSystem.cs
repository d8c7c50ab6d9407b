/*
 * Compares the height of each living car with a limit read once at construction, and marks those
 * below it as Deaded, which the death and team score rules then act on. A car exactly at the limit
 * stays alive.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BumperCar.Systems;

/// <summary>A car whose position has dropped below "fallHeight" has left the arena: it dies.</summary>
public sealed class BumperCarFallSystem : EcsExecuteSystem
{
    /// <summary>
    /// Leaves out dead copies, known by their AssetBackup, and cars already marked, so a car that
    /// goes on falling isn't handled twice.
    /// </summary>
    private static readonly IEcsMatcher<GameEntity> Cars = EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId, GameMatcher.Position)
        .NoneOf(GameMatcher.AssetBackup, GameMatcher.Deaded, GameMatcher.Destroyed);

    private readonly EcsGroup<GameEntity> _cars;
    private readonly Fix64 _fallHeight;
    private readonly List<GameEntity> _snapshot = new(8);

    public BumperCarFallSystem(Contexts contexts, ServiceContainer services)
    {
        _cars = contexts.game.GetGroup(Cars);
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("BumperCar needs its configuration");
        _fallHeight = config.GetFix64("fallHeight");
    }

    public void Execute()
    {
        // Setting isDeaded takes a car out of the group, so the loop needs a copy that doesn't
        // shrink under it.
        _cars.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            if (_snapshot[i].position.value.Y < _fallHeight)
                _snapshot[i].isDeaded = true;
        }
        _snapshot.Clear();
    }
}
