/*
 * Stores the id of a turret rule on a LaserJump entity.
 */
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Components;

[MiniGame("LaserJump", "Game")]
public sealed class LaserJumpTurretRuleComponent : EcsComponent
{
    public int ruleId;
}
