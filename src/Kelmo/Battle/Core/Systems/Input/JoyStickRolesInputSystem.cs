/*
 * Pairs every input state with the roles of its actor and calls Apply for each pair, leaving the
 * effect of the stick to the subclass. States and roles are copied first, so Apply may add or
 * remove components without disturbing the loops.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;
using KelmoState.Core.Input;

namespace KelmoLogic.Core.Systems;

/// <summary>Once the game has started, hands each input state's joystick to every live role of its actor.</summary>
public abstract class JoyStickRolesInputSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<InputEntity> _allInputStates;
    private readonly EcsGroup<GameEntity> _roles;
    private readonly List<InputEntity> _states = new(8);
    private readonly List<GameEntity> _snapshot = new(8);
    private readonly List<GameEntity> _matches = new(8);

    protected JoyStickRolesInputSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _allInputStates = contexts.input.GetGroup(InputMatcher.InputState);
        _roles = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId).NoneOf(GameMatcher.AssetBackup));
    }

    public void Execute()
    {
        // Until the start nothing is applied, but the states keep their stick, so one already held
        // takes effect in the first started tick.
        if (!_gameState.isStartGame)
            return;
        _allInputStates.GetEntities(_states);
        _roles.GetEntities(_snapshot);
        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            var stick = state.joyStick;
            ActorRoles.Of(state.actorId.value, _snapshot, _matches);
            for (var k = 0; k < _matches.Count; k++)
                Apply(_matches[k], stick);
        }
        _matches.Clear();
        _snapshot.Clear();
        _states.Clear();
    }

    /// <summary>
    /// Called every tick, also for a stick at rest, so an override has to handle zero strength
    /// itself.
    /// </summary>
    protected abstract void Apply(GameEntity role, JoyStickComponent stick);
}
