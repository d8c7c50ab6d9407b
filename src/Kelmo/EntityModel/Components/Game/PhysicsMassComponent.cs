/*
 * Holds mass alone; PhysicsColliderComponent has a mass field of its own.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsMassComponent : EcsComponent
{
    public Fix64 value;
}
