using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>A held joystick pushes the actor's roles: <c>ForceMove</c> of the direction times 50.</summary>
public sealed class ExecuteForceMoveInputSystem : EcsExecuteSystem
{
    private static readonly Fix64 Push = (Fix64)50;

    private readonly GameStateContext _gameState;
    private readonly EcsGroup<InputEntity> _allInputStates;
    private readonly EcsGroup<GameEntity> _roles;
    private readonly List<InputEntity> _states = new(8);
    private readonly List<GameEntity> _snapshot = new(8);
    private readonly List<GameEntity> _matches = new(8);

    public ExecuteForceMoveInputSystem(Contexts contexts, ServiceContainer services)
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
            var stick = _states[i].joyStick;
            if (stick.strength <= Fix64.Zero)
                continue;
            var velocity = new FixVector3(stick.direction.X, Fix64.Zero, stick.direction.Y) * Push;
            ActorRoles.Of(_states[i].actorId.value, _snapshot, _matches);
            for (var k = 0; k < _matches.Count; k++)
                _matches[k].ReplaceForceMove(velocity);
        }
        _matches.Clear();
        _snapshot.Clear();
        _states.Clear();
    }
}
