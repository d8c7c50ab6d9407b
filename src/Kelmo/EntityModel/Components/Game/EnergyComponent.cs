/*
 * Holds the current amount; the limit is in MaxEnergyComponent, not enforced here.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class EnergyComponent : EcsComponent
{
    public Fix64 value;
}
