/*
 * Clears the intercept trigger on the live roles each tick, then sets it for actors with a mapping
 * whose button has just gone up. The up flag lasts one tick, so this has to run after
 * ExecuteButtonInputSystem sets it and before that system's cleanup.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Intercept's trigger flag is set on an actor's roles exactly in the tick one of its buttons goes up.</summary>
public sealed class ExecuteInterceptInputSystem : EcsExecuteSystem
{
    private readonly EcsGroup<InputEntity> _upMappings;
    private readonly EcsGroup<GameEntity> _roles;
    private readonly List<InputEntity> _mappings = new(8);
    private readonly List<GameEntity> _snapshot = new(8);
    private readonly List<GameEntity> _matches = new(8);

    public ExecuteInterceptInputSystem(Contexts contexts, ServiceContainer services)
    {
        // The group asks for the up flag alone, so the release of any mapped button counts, jump
        // included.
        _upMappings = contexts.input.GetGroup(InputMatcher.ButtonUp);
        _roles = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId).NoneOf(GameMatcher.AssetBackup));
    }

    public void Execute()
    {
        _roles.GetEntities(_snapshot);
        // Must come before the loop below, or it would wipe the triggers just set.
        for (var i = 0; i < _snapshot.Count; i++)
            _snapshot[i].SetInterceptTriger(false);
        _upMappings.GetEntities(_mappings);
        for (var i = 0; i < _mappings.Count; i++)
        {
            ActorRoles.Of(_mappings[i].actorId.value, _snapshot, _matches);
            for (var k = 0; k < _matches.Count; k++)
                _matches[k].SetInterceptTriger(true);
        }
        _matches.Clear();
        _mappings.Clear();
        _snapshot.Clear();
    }
}
