/*
 * Holds the upper amount apart from EnergyComponent, so each changes alone.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class MaxEnergyComponent : EcsComponent
{
    public Fix64 value;
}
