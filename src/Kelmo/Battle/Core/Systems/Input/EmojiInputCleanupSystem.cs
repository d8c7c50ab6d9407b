using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Destroys the input entities of emoji commands once their tick has passed. An emoji writes no
/// component of its own, so the entity holds only its actor and tick, and no input system takes it.
/// </summary>
public sealed class EmojiInputCleanupSystem : EcsCleanupSystem
{
    private readonly GameStateContext _gameState;
    private readonly EcsGroup<InputEntity> _bareInputs;
    private readonly List<InputEntity> _buffer = new();

    public EmojiInputCleanupSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _bareInputs = contexts.input.GetGroup(EcsMatcher<InputEntity>.AllOf(InputMatcher.ActorId, InputMatcher.Tick)
            .NoneOf(InputMatcher.JoyStick, InputMatcher.Button, InputMatcher.ChangeAILevel, InputMatcher.InputState));
    }

    // The tick has moved on by one when cleanups run: inputs before it are the ones just stepped.
    public void Cleanup()
    {
        var tick = _gameState.tick.currentTick;
        _bareInputs.GetEntities(_buffer);
        foreach (var input in _buffer)
        {
            if (input.tick.value < tick)
                input.Destroy();
        }
        _buffer.Clear();
    }
}
