/*
 * Holds a scale per axis, so a Game entity need not scale uniformly.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class ScaleComponent : EcsComponent
{
    public FixVector3 value;
}
