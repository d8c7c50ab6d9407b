using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>Where a drag ends: the track position of the player's next lower hit-point value.</summary>
internal sealed class RollJumpDragTargets
{
    private readonly Fix64[] _hpPositions;

    public RollJumpDragTargets(ServiceContainer services)
    {
        var config = services.Get<IConfigService>() ?? throw new System.InvalidOperationException("RollJump needs its configuration");
        _hpPositions = config.GetFix64s("hpPositions");
    }

    public Fix64 TargetOf(GameEntity player) => RollJumpEntityService.PositionOf(_hpPositions, (player.hasHp ? player.hp.value : 0) - 1);

    /// <summary>Puts the player at its target and releases the blocks the hit set; the hit point goes next.</summary>
    public void EndDrag(GameEntity player)
    {
        player.ReplaceRollJumpPosition(TargetOf(player));
        player.RemoveRollJumpDrag();
        RollJumpUtil.EnableSquat(player);
        RollJumpUtil.EnableJump(player);
    }
}
