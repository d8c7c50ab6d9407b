using System;
using System.Text.Json;
using KelmoEngine.Maths;

namespace KelmoEngine.Util;

/// <summary>
/// Which JSON numbers become Fix64, and how: the reading itself is the fixed-point package's
/// (an integer shifted left 32 bits, a real times 2^32 truncated toward zero); what differs
/// between table fields and configuration getters is the treatment of integers beyond 32 bits.
/// </summary>
internal static class JsonNumbers
{
    /// <summary>No fraction and no exponent.</summary>
    public static bool IsInteger(ReadOnlySpan<char> number) => number.IndexOfAny('.', 'e', 'E') < 0;

    // The raw bytes, not the text: configuration getters run inside ticks and must not allocate.
    public static bool IsInteger(JsonElement number) =>
        System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(number).IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;

    /// <summary>The importer of table fields and vector members: an integer beyond 32 bits has none.</summary>
    public static Fix64 ToFix64(ReadOnlySpan<char> number)
    {
        if (IsInteger(number) && !int.TryParse(number, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _))
            throw new FormatException($"JSON integer {number.ToString()} does not fit 32 bits");
        return Fix64.Parse(number.ToString());
    }

    public static Fix64 ToFix64(JsonElement number) => ToFix64(number.GetRawText());

    /// <summary>The configuration getter: a larger integer is shifted all the same, any other kind is zero.</summary>
    public static Fix64 ToFix64OrZero(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number)
            return Fix64.Zero;
        if (IsInteger(value) && !value.TryGetInt32(out _) && value.TryGetInt64(out var wide))
            return Fix64.FromRaw(unchecked(wide << 32));
        return Fix64.Parse(value.GetRawText());
    }
}
