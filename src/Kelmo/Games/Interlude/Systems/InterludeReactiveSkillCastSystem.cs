/*
 * Keeps the skill loop going: a new cast entity leads to its caster, and a timer on that caster
 * later sets the mark which InterludePlayerGainSkillSystem consumes.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Skills;
using KelmoState;

namespace KelmoLogic.Games.Interlude.Systems;

/// <summary>Each cast makes its living caster due a new skill "gainSkillTime" later.</summary>
public sealed class InterludeReactiveSkillCastSystem : EcsReactiveSystem<GameEntity>
{
    /// <summary>
    /// Static and without captures: the timer hands the player in, so one delegate serves every
    /// cast.
    /// </summary>
    private static readonly Action<EcsEntity> OnDue = static player => ((GameEntity)player).SetInterludeGainSkill(true);

    private readonly GameContext _game;
    private readonly GameStateContext _gameState;
    private readonly Fix64 _gainSkillTime;

    public InterludeReactiveSkillCastSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _game = contexts.game;
        _gameState = contexts.gameState;
        _gainSkillTime = (services.Get<IConfigService>() ?? throw new InvalidOperationException("Interlude has no settings")).GetFix64("gainSkillTime");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.SkillCast.Added());

    /// <summary>
    /// Both components are required, because Execute reads the caster's actor id unchecked.
    /// </summary>
    protected override bool Filter(GameEntity entity) => entity.hasCastId && entity.hasSkillCaster;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var caster = _game.GetEntityWithActorId(entities[i].skillCaster.actorId);
            // Life is checked when the cast is handled, not when the timer ends. A caster who is
            // gone or dead by then gets no timer, so no new skill follows from that cast.
            if (caster != null && !caster.isDeaded)
                BattleTimers.Add(_gameState, _gainSkillTime, caster, OnDue);
        }
    }
}
