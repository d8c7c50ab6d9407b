using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>While the joystick is held, the actor's roles get its direction as <c>MoveDirection</c>; on release they lose it.</summary>
public class ExecuteMoveInputSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<InputEntity> _allInputStates;
    private readonly EcsGroup<GameEntity> _roles;
    private readonly List<InputEntity> _states = new(8);
    private readonly List<GameEntity> _snapshot = new(8);
    private readonly List<GameEntity> _matches = new(8);

    public ExecuteMoveInputSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _allInputStates = contexts.input.GetGroup(InputMatcher.InputState);
        _roles = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId).NoneOf(GameMatcher.AssetBackup));
    }

    public void Execute()
    {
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
            {
                var role = _matches[k];
                if (stick.strength > Fix64.Zero)
                    role.ReplaceMoveDirection(HandleDir(role, new FixVector3(stick.direction.X, Fix64.Zero, stick.direction.Y)));
                else if (role.hasMoveDirection)
                    role.RemoveMoveDirection();
            }
        }
        _matches.Clear();
        _snapshot.Clear();
        _states.Clear();
    }

    /// <summary>A mini-game may bend the direction per role; the base keeps it.</summary>
    protected virtual FixVector3 HandleDir(GameEntity entity, FixVector3 direction) => direction;
}
