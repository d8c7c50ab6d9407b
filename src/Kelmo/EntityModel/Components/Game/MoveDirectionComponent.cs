/*
 * Holds a vector as given; nothing here normalises it to length one.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class MoveDirectionComponent : EcsComponent
{
    public FixVector3 value;
}
