/*
 * Starts a squat when a buff entity with the squat buff's id gains BuffControl. Execute finds the
 * player through the buff's caster index, checks that it may squat and adds the RollJumpSquat that
 * RollJumpExecuteSquatSystem then plays out. That component lasts for the whole movement, while
 * the isSquat flag only marks its start.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>
/// The squat buff of a standing, unblocked caster starts a squat; a jump is blocked until it ends.
/// <c>Squat</c> is cleared in the cleanup, so it is set only in the tick a squat began.
/// </summary>
public sealed class RollJumpExecuteSquatInputSystem : EcsReactiveSystem<GameEntity>, EcsCleanupSystem
{
    private static readonly Fix64 Two = (Fix64)2;
    private readonly GameContext _gameContext;
    private readonly EcsGroup<GameEntity> _players;
    private readonly RollJumpActionTimes _times;
    private readonly int _squatBuffId;
    private readonly Fix64 _squatHeight;
    private readonly Fix64 _boxHeight;

    public RollJumpExecuteSquatInputSystem(Contexts contexts, ServiceContainer services, int squatBuffId) : base(contexts.game)
    {
        _gameContext = contexts.game;
        _players = contexts.game.GetGroup(RollJumpMatchers.Players);
        _times = new RollJumpActionTimes(contexts, services);
        _squatBuffId = squatBuffId;
        var config = services.Get<IConfigService>() ?? throw new System.InvalidOperationException("RollJump needs its configuration");
        _squatHeight = config.GetFix64("squatHeight");
        _boxHeight = config.GetVector2("playerBox").Y;
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.BuffControl.Added());

    protected override bool Filter(GameEntity entity) =>
        entity.isBuffControl && entity.hasSkillCaster && entity.hasBuffBase && entity.buffBase.buffId == _squatBuffId;

    protected override void Execute(List<GameEntity> entities)
    {
        var time = _times.Squat();
        // Halved because the collider's Y counts twice in the player's height. With a box height
        // of 2, a squatHeight of 1 and a time of 0.5, the speed is -1: Y shrinks by 0.5 and the
        // top drops by 1.
        var speed = (_squatHeight - _boxHeight) / Two / time;
        for (var i = 0; i < entities.Count; i++)
        {
            var caster = _gameContext.GetEntityFromCreationIndex(entities[i].skillCaster.index);
            // Skips a caster that is gone, in the air or blocked by a hit. A second squat buff in
            // the same batch is skipped too, as the first has already added the squat.
            if (caster == null || caster.HasRollJumpSquat() || !caster.isOnGround || caster.hasDisableSquat || !caster.HasRollJumpCollider())
                continue;
            caster.AddRollJumpSquat(speed, time, time);
            caster.isSquat = true;
            // Released by RollJumpExecuteSquatSystem when the player is up again.
            RollJumpUtil.DisableJump(caster);
        }
    }

    public void Cleanup()
    {
        // The flag is not part of the group's matcher, so the live group can be walked directly.
        foreach (var player in _players)
            player.isSquat = false;
    }
}
