using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BombPass.Systems;

/// <summary>Marks the caster of every attack buff that landed with <c>BombAttack</c>; the attack is resolved next tick.</summary>
public sealed class BombPassCheckAttackSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameContext _gameContext;
    private readonly int _attackBuffId;

    public BombPassCheckAttackSystem(Contexts contexts, ServiceContainer services, int attackBuffId) : base(contexts.game)
    {
        _gameContext = contexts.game;
        _attackBuffId = attackBuffId;
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.BuffControl.Added());

    protected override bool Filter(GameEntity entity) => entity.isBuffControl && entity.hasSkillCaster;

    protected override void Execute(List<GameEntity> entities)
    {
        // Each buff on its own: an attack landing beside another control buff (the stun of a hit) still counts.
        for (var i = 0; i < entities.Count; i++)
        {
            var buff = entities[i];
            if (!buff.hasBuffBase || buff.buffBase.buffId != _attackBuffId)
                continue;
            var caster = _gameContext.GetEntityFromCreationIndex(buff.skillCaster.index);
            caster?.SetBombAttack(true);
        }
    }
}
