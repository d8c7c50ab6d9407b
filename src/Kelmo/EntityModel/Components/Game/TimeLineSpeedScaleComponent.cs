/*
 * Stores a timeline speed scale on a Game entity as a Fix64.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class TimeLineSpeedScaleComponent : EcsComponent
{
    public Fix64 value;
}
