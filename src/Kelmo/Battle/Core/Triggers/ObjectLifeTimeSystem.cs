using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Core.Skills;

/// <summary>Counts down each object's life by one tick length and removes it when nothing is left.</summary>
public sealed class ObjectLifeTimeSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameStateContext;
    private readonly GameContext _gameContext;
    private readonly EcsGroup<GameEntity> _triggerGroup;

    public ObjectLifeTimeSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _gameContext = contexts.game;
        _triggerGroup = contexts.game.GetGroup(GameMatcher.ObjectLifeTime);
    }

    public void Execute()
    {
        var tickLength = RoundClock.TickLength(_gameStateContext);
        foreach (var entity in _triggerGroup)
        {
            // Written in place: a count-down is no change worth an event.
            var life = entity.objectLifeTime;
            life.remainTime -= tickLength;
            if (life.remainTime <= Fix64.Zero)
                entity.isDestroyed = true;
        }
    }
}
