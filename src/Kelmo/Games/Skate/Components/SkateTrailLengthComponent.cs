/*
 * Stores a fixed-point length on a Skate entity, without limiting its range.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.Skate.Components;

[MiniGame("Skate", "Game")]
public sealed class SkateTrailLengthComponent : EcsComponent
{
    public Fix64 length;
}
