/*
 * Marks an entity as a charging bull for matchers and contact checks.
 */
using KelmoState;

namespace KelmoLogic.Games.BullFight.Components;

[MiniGame("BullFight", "Game")]
public sealed class BullFightBullComponent : EcsComponent
{
}
