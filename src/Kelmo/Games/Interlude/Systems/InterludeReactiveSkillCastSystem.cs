using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Utils;
using KelmoState;

namespace KelmoLogic.Games.Interlude.Systems;

/// <summary>Each cast makes its caster due a new skill "gainSkillTime" later.</summary>
public sealed class InterludeReactiveSkillCastSystem : EcsReactiveSystem<GameEntity>
{
    private readonly EcsGroup<GameEntity> _living;
    private readonly Fix64 _gainSkillTime;
    private readonly Action<GameEntity> _onDue = static player => player.SetInterludeGainSkill(true);
    private readonly List<GameEntity> _snapshot = new();

    public InterludeReactiveSkillCastSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _living = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.ActorId).NoneOf(GameMatcher.Deaded));
        _gainSkillTime = (services.Get<IConfigService>() ?? throw new InvalidOperationException("Interlude has no settings")).GetFix64("gainSkillTime");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.SkillCast.Added());

    protected override bool Filter(GameEntity entity) => entity.hasCastId && entity.hasSkillCaster;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var skill in entities)
        {
            var caster = skill.skillCaster.actorId;
            _living.GetEntities(_snapshot);
            foreach (var player in _snapshot)
            {
                if (player.actorId.value == caster)
                    TimerSystemUtil.AddTimer(_gainSkillTime, player, _onDue);
            }
            _snapshot.Clear();
        }
    }
}
