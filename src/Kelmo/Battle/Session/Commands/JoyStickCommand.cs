using KelmoEngine.Maths;
using KelmoEngine.Util;

namespace KelmoLogic.Command;

/// <summary>
/// The joystick as one byte: bits 0-5 the direction sector (64 sectors counter-clockwise from +X),
/// bit 6 the strength (released or pushed), bit 7 always 0.
/// </summary>
public sealed class JoyStickCommand : ICommand
{
    public const int STRENGTH_BITS = 1;
    public const int NUM_STRENGTH_SEGMENTS = 2;
    public const int RADIAN_BITS = 6;
    public const int NUM_RADIAN_SEGMENTS = 64;

    public static readonly Fix64 STRENGTH_DT = Fix64.One / (Fix64)NUM_STRENGTH_SEGMENTS;
    public static readonly Fix64 HALF_STRENGTH_DT = STRENGTH_DT * (Fix64.One / (Fix64)2);
    public static readonly Fix64 ONE_OVER_RADIAN_SEGMENT = Fix64.One / (Fix64)NUM_RADIAN_SEGMENTS;
    public static readonly Fix64 RADIAN_DT = ONE_OVER_RADIAN_SEGMENT * Fix64.PiTimes2;
    public static readonly Fix64 HALF_RADIAN_DT = RADIAN_DT * (Fix64.One / (Fix64)2);
    public static readonly Fix64[] STRENGTH_VALUES = { Fix64.Zero, Fix64.One };
    public static readonly FixVector2[] DIRECTION_VALUES = CreateDirections();

    private const int DirectionMask = NUM_RADIAN_SEGMENTS - 1;

    public byte data;

    public JoyStickCommand() : base(CommandType.JoyStick)
    {
    }

    public override string className => nameof(JoyStickCommand);

    public override void Execute(InputEntity entity)
    {
        DecodeJoyStickData(data, out Fix64 strength, out FixVector2 direction);
        entity.AddJoyStick(strength, direction);
    }

    public override bool Serialize(Serializer writer)
    {
        writer.Put(data);
        return true;
    }

    public override bool Deserialize(Deserializer reader) => reader.TryGetByte(out data);

    public override void Reset() => data = 0;

    public static byte EncodeJoyStickCommand(Fix64 strength, FixVector2 direction)
    {
        var s = (int)Fix64.Floor((Fix64)NUM_STRENGTH_SEGMENTS * (strength + HALF_STRENGTH_DT));
        // A negative strength would borrow into the direction bits.
        s = s < 0 ? 0 : s > 1 ? 1 : s;
        var c = Fix64.Clamp(FixVector2.Dot(direction, FixVector2.UnitX), -Fix64.One, Fix64.One);
        var theta = Fix64.Acos(c);
        if (direction.Y < Fix64.Zero)
            theta = Fix64.PiTimes2 - theta;
        var d = (int)Fix64.Floor((theta + HALF_RADIAN_DT) * (Fix64)NUM_RADIAN_SEGMENTS / Fix64.PiTimes2);
        d = d < 0 ? 0 : d > DirectionMask ? DirectionMask : d;
        return (byte)(d + NUM_RADIAN_SEGMENTS * s);
    }

    /// <summary>The raw indices: strength 0 to 3 (bits 6-7), direction 0 to 63.</summary>
    public static void DecodeJoyStickData(byte data, out int strengthIndex, out int directionIndex)
    {
        strengthIndex = data >> RADIAN_BITS;
        directionIndex = data & DirectionMask;
    }

    /// <summary>
    /// The values of the indices. Bit 7 is never written by an encoder; a byte that has it anyway
    /// (another client's bad input) reads as pushed on every client alike, never as a missing entry.
    /// </summary>
    public static void DecodeJoyStickData(byte data, out Fix64 strength, out FixVector2 direction)
    {
        DecodeJoyStickData(data, out int strengthIndex, out int directionIndex);
        strength = STRENGTH_VALUES[strengthIndex < STRENGTH_VALUES.Length ? strengthIndex : STRENGTH_VALUES.Length - 1];
        direction = DIRECTION_VALUES[directionIndex];
    }

    private static FixVector2[] CreateDirections()
    {
        var values = new FixVector2[NUM_RADIAN_SEGMENTS];
        values[0] = FixVector2.UnitX;
        for (var i = 1; i < NUM_RADIAN_SEGMENTS; i++)
        {
            var angle = (Fix64)i * RADIAN_DT;
            values[i] = new FixVector2(Fix64.FastCos(angle), Fix64.FastSin(angle));
        }
        return values;
    }
}
