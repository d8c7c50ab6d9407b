/*
 * Stores a revive time on a Game entity as a Fix64.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class ReviveTimeComponent : EcsComponent
{
    public Fix64 value;
}
