/*
 * Records an obstacle's kind and the place its index keeps taken.
 */
using KelmoState;

namespace KelmoLogic.Games.BullFight.Components;

[MiniGame("BullFight", "Game")]
public sealed class BullFightObstacleComponent : EcsComponent
{
    public int index;
    public int prefabIndex;
}
