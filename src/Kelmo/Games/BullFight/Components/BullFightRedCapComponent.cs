/*
 * Marks the cap holder, whom bulls hunt and the drone follows.
 */
using KelmoState;

namespace KelmoLogic.Games.BullFight.Components;

[MiniGame("BullFight", "Game"), FlagPrefix("has")]
public sealed class BullFightRedCapComponent : EcsComponent
{
}
