/*
 * Stores one integer on a Skate entity, 0 until assigned.
 */
using KelmoState;

namespace KelmoLogic.Games.Skate.Components;

[MiniGame("Skate", "Game")]
public sealed class SkateDeadZoneIndexComponent : EcsComponent
{
    public int value;
}
