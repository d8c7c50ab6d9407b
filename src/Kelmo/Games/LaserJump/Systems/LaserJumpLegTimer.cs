using KelmoEngine.Maths;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>How long a leg or facing turn runs: its length over its speed.</summary>
internal static class LaserJumpLegTimer
{
    /// <summary>
    /// Seconds of <paramref name="length"/> at <paramref name="speed"/>. A zero length or speed ends the leg
    /// at the next tick: the division would give no time or one past any clock.
    /// </summary>
    public static Fix64 Duration(Fix64 length, Fix64 speed) =>
        length == Fix64.Zero || speed == Fix64.Zero ? Fix64.Zero : length / speed;
}
