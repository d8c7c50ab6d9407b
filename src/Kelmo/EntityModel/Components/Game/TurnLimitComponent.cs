/*
 * Holds a turn limit as one Fix64 of component data.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

public sealed class TurnLimitComponent : EcsComponent
{
    public Fix64 value;
}
