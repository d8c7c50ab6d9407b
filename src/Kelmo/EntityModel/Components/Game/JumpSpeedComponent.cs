/*
 * Keeps two separate jump speeds, so changing one leaves the other alone.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class JumpSpeedComponent : EcsComponent
{
    public Fix64 jumpSpeed;
    public Fix64 jumpAscendingSpeed;
}
