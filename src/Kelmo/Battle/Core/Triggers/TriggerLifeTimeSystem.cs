/*
 * Flags trigger objects for destruction once their use count is spent; those without a TriggerNum
 * component are outside the group and are left alone.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Skills;

/// <summary>Removes trigger objects whose uses are spent.</summary>
public sealed class TriggerLifeTimeSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameStateContext;
    private readonly GameContext _gameContext;
    private readonly EcsGroup<GameEntity> _triggerGroup;

    public TriggerLifeTimeSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _gameContext = contexts.game;
        _triggerGroup = contexts.game.GetGroup(GameMatcher.TriggerNum);
    }

    public void Execute()
    {
        foreach (var trigger in _triggerGroup)
        {
            // Includes values below 0, since one contact can match several effect lists and take a
            // use for each.
            if (trigger.triggerNum.number <= 0)
                trigger.isDestroyed = true;
        }
    }
}
