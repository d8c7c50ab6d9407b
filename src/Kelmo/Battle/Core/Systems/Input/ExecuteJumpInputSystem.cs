/*
 * Turns the down and up flags of the jump mappings into jump flags on the actor's live roles. Jump
 * is cleared on each run and set anew on a press, while JumpRelease stays until the next jump
 * begins here. The flags come from ExecuteButtonInputSystem, so this must run after it in the same
 * tick.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>A jump press on the ground sets <c>Jump</c> for one tick; a release in the air sets <c>JumpRelease</c>.</summary>
public sealed class ExecuteJumpInputSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<InputEntity> _jumpMappings;
    private readonly EcsGroup<GameEntity> _roles;
    private readonly List<InputEntity> _mappings = new(8);
    private readonly List<GameEntity> _snapshot = new(8);
    private readonly List<GameEntity> _matches = new(8);

    public ExecuteJumpInputSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _jumpMappings = contexts.input.GetGroup(InputMatcher.JumpButton);
        _roles = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId).NoneOf(GameMatcher.AssetBackup));
    }

    public void Execute()
    {
        // A press made before the start is lost, as its down flag is gone by the next tick.
        if (!_gameState.isStartGame)
            return;
        _roles.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
            _snapshot[i].isJump = false;
        _jumpMappings.GetEntities(_mappings);
        for (var i = 0; i < _mappings.Count; i++)
        {
            var mapping = _mappings[i];
            // A button that is merely held has neither flag, so holding it does not repeat the
            // jump.
            if (!mapping.isButtonDown && !mapping.isButtonUp)
                continue;
            ActorRoles.Of(mapping.actorId.value, _snapshot, _matches);
            for (var k = 0; k < _matches.Count; k++)
            {
                var role = _matches[k];
                // Holds for releases as well: a role barred from jumping at that moment gets no
                // JumpRelease either.
                if (!role.isCanJump || role.hasDisableJump)
                    continue;
                // The ground test keeps the two cases apart: a press in the air and a release on
                // the ground both do nothing.
                if (mapping.isButtonDown && role.isOnGround)
                {
                    role.isJump = true;
                    role.isJumpRelease = false;
                }
                if (mapping.isButtonUp && !role.isOnGround)
                    role.isJumpRelease = true;
            }
        }
        _matches.Clear();
        _mappings.Clear();
        _snapshot.Clear();
    }
}
