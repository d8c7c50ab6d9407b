/*
 * Splits stick input into a scalar strength and a two-dimensional direction.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Input;

[Input]
public sealed class JoyStickComponent : EcsComponent
{
    public Fix64 strength;
    public FixVector2 direction;
}
