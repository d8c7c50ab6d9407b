/*
 * Keeps an offset apart from PositionComponent, whose value stays untouched.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class DisplayOffsetComponent : EcsComponent
{
    public FixVector3 offset;
}
