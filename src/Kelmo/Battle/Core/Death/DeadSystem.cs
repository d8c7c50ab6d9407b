/*
 * Carries out the death of each entity that gains Deaded. Execute flags the entity destroyed, asks
 * for the death timeline through a new TriggerTimeline entity, marks the actor dead and takes a
 * life. If the actor may return, IEntityService.Dead makes a copy and a battle timer is set for
 * it. When the timer fires, _onReviveTime sets isReborn on the copy, which is what RebornSystem
 * collects.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Core.Death;

/// <summary>
/// Follows a role's death: plays the death timeline, marks the actor dead, spends a life and, while
/// the actor may come back, leaves a dead copy whose timer brings it back after the role's revive time.
/// </summary>
public sealed class DeadSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;
    private readonly ActorContext _actorContext;
    private readonly IEntityService _entityService;
    private readonly Fix64 _reviveAddTime;
    private readonly Fix64 _reviveTimeLimit;
    private readonly string? _deathTimeline;
    private readonly bool _aiTraining;
    private readonly Action<EcsEntity> _onReviveTime;

    public DeadSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
        _actorContext = contexts.actor;
        _entityService = services.Get<IEntityService>() ?? throw new InvalidOperationException("The battle has no entity service");
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("The battle has no configuration");
        _reviveAddTime = config.GetFix64("reviveAddTime");
        _reviveTimeLimit = config.GetFix64("reviveTimeLimit");
        // Without the key the death plays no timeline.
        _deathTimeline = config.Contains("deathTimeline") ? config.GetString("deathTimeline") : null;
        _aiTraining = services.Get<IBattleSession>()?.GetGlobalSetting().IsAITraining() ?? false;
        _onReviveTime = static copy => ((GameEntity)copy).isReborn = true;
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Deaded.Added());

    protected override bool Filter(GameEntity entity) => true;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var dead in entities)
        {
            dead.isDestroyed = true;
            if (!dead.hasActorId)
                continue;
            // The role is both caster and target. With no timeline configured the name is null,
            // and TimelineController.OnTriggerTimeline returns without playing anything.
            _gameContext.CreateEntity().AddTriggerTimeline(_deathTimeline, dead.creationIndex, dead.creationIndex);
            var actor = _actorContext.GetEntityWithActorId(dead.actorId.value);
            if (actor == null)
                continue;
            actor.isDead = true;
            // Stays true for an actor without a life count and in AI training, where no life is
            // spent. Otherwise 2 lives become 1 and the actor revives, while 1 becomes 0 and only
            // the time of the last death is recorded.
            var revive = true;
            if (actor.hasLifeLeft && !_aiTraining)
            {
                var left = actor.lifeLeft.value - 1;
                actor.ReplaceLifeLeft(left);
                revive = left > 0;
            }
            if (!revive)
            {
                actor.ReplaceLastLifeDeadTime(RoundClock.GameTimeAfterStart(_gameStateContext));
                continue;
            }
            var copy = _entityService.Dead(dead.hasEntityType ? dead.entityType.value : 0, dead);
            if (copy == null || !dead.hasReviveTime)
                continue;
            var wait = dead.reviveTime.value;
            // The timer below runs for the present wait; only the value stored on the copy is
            // raised and capped. With a wait of 5, 2 added and a limit of 6, the copy gets 6.
            var next = wait + _reviveAddTime;
            if (next > _reviveTimeLimit)
                next = _reviveTimeLimit;
            BattleTimers.Add(_gameStateContext, wait, copy, _onReviveTime);
            copy.ReplaceReviveTime(next);
        }
    }
}
