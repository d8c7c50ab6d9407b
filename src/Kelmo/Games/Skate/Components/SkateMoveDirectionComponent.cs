/*
 * Stores a fixed-point vector on a Skate entity, without normalising it.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.Skate.Components;

[MiniGame("Skate", "Game")]
public sealed class SkateMoveDirectionComponent : EcsComponent
{
    public FixVector3 value;
}
