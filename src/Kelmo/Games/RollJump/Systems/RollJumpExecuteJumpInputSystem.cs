/*
 * Starts a jump for each entity that has just gained the Jump flag and is not jumping yet. It only
 * prepares the rise; RollJumpExecuteJumpSystem moves the player, turns it to the fall and lifts
 * the squat block at the landing.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>A jump request starts a straight rise to "jumpHeight"; a squat is blocked until the landing.</summary>
public sealed class RollJumpExecuteJumpInputSystem : EcsReactiveSystem<GameEntity>
{
    private readonly RollJumpActionTimes _times;
    private readonly Fix64 _jumpHeight;

    public RollJumpExecuteJumpInputSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _times = new RollJumpActionTimes(contexts, services);
        var config = services.Get<IConfigService>() ?? throw new System.InvalidOperationException("RollJump needs its configuration");
        _jumpHeight = config.GetFix64("jumpHeight");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Jump.Added());

    protected override bool Filter(GameEntity entity) => entity.isJump && !entity.HasRollJumpJump();

    protected override void Execute(List<GameEntity> entities)
    {
        // Fixed at the start, so a jump keeps its length while later ones get shorter. A
        // jumpHeight of 1.5 over 0.5 gives a speed of 3.
        var time = _times.Jump();
        var speed = _jumpHeight / time;
        for (var i = 0; i < entities.Count; i++)
        {
            var player = entities[i];
            // Time left and full length start equal; the full length is kept to time the fall.
            player.AddRollJumpJump(speed, time, time);
            player.isOnGround = false;
            RollJumpUtil.DisableSquat(player);
        }
    }
}
