/*
 * Holds speed as a vector, so direction and magnitude come together.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class TranslateMotionComponent : EcsComponent
{
    public FixVector3 speed;
}
