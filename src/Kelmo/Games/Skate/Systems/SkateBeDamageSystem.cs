using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Games.Skate.Systems;

/// <summary>
/// Turns each contact flag into the kill cast, cast by the trail's owner when it still exists (so the kill
/// counts for it), otherwise by the victim on itself. A skater under the Selected limit is spared.
/// </summary>
public sealed class SkateBeDamageSystem : EcsReactiveSystem<GameEntity>
{
    public const int KillCastId = 2202;

    private readonly GameContext _gameContext;

    public SkateBeDamageSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameContext = contexts.game;
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(SkateGameMatcher.SkateBeDamage.Added());

    protected override bool Filter(GameEntity entity) => entity.IsSkateBeDamage();

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var e in entities)
        {
            e.SetSkateBeDamage(false);
            var killer = -1;
            if (e.HasSkateSkillCaster())
            {
                killer = e.GetSkateSkillCaster();
                e.RemoveSkateSkillCaster();
            }
            if (e.hasLimitDebuff && (e.limitDebuff.value & DebuffType.Selected) != 0)
                continue;
            var owner = killer >= 0 ? _gameContext.GetEntityFromCreationIndex(killer) : null;
            var cast = _gameContext.CreateEntity();
            cast.AddCastId(KillCastId);
            cast.isSkillCast = true;
            if (owner != null)
                cast.AddSkillCaster(killer, owner.hasActorId ? owner.actorId.value : 0u);
            else
                cast.AddSkillCaster(e.creationIndex, 0);
            cast.AddSkillTarget(e.creationIndex);
        }
    }
}
