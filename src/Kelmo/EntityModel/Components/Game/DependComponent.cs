/*
 * Ties an int index to an offset vector, kept in fixed maths types.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class DependComponent : EcsComponent
{
    public int index;
    public FixVector3 deltaPosition;
}
