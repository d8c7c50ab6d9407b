/*
 * Keeps static and kinetic friction apart, with bounciness; unset values are zero.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsMaterialComponent : EcsComponent
{
    public Fix64 staticFriction;
    public Fix64 kineticFriction;
    public Fix64 bounciness;
}
