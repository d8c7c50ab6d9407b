/*
 * Holds the remaining cooldown of an Input entity as a Fix64.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Input;

[Input]
public sealed class CoolDownComponent : EcsComponent
{
    public Fix64 remainTime;
}
