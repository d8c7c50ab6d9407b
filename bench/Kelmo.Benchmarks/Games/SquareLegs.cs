using KelmoEngine.Maths;
using KelmoLogic.Command;

namespace Kelmo.Benchmarks.Games;

/// <summary>The joystick bytes of a walk round a square, a leg a second, for the round benchmarks.</summary>
internal static class SquareLegs
{
    private static readonly FixVector2[] Square = { FixVector2.UnitX, FixVector2.UnitY, -FixVector2.UnitX, -FixVector2.UnitY };

    /// <param name="withRest">A fifth leg of no input after the four.</param>
    public static byte[] Encoded(bool withRest)
    {
        var legs = new byte[Square.Length + (withRest ? 1 : 0)];
        for (var i = 0; i < Square.Length; i++)
            legs[i] = JoyStickCommand.EncodeJoyStickCommand(Fix64.One, Square[i]);
        return legs;
    }
}
