/*
 * Stores a time as Fix64 beside, not inside, EnergyComponent.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class EnergyNextRecoverTimeComponent : EcsComponent
{
    public Fix64 value;
}
