/*
 * Converts literal text to a typed value, reporting bad text by returning false. The generic entry
 * point passes its type to a boxed parser, which picks the branch for that type, and vectors go on
 * to a helper that splits on commas. Parsing uses the invariant culture for the built-in numbers,
 * so a file reads alike on every machine.
 */
using System;
using System.Globalization;
using KelmoEngine.Maths;

namespace KelmoEngine.BehaviourTree;

/// <summary>
/// The literal forms a tree may write for an argument or a property value, read once when the tree
/// loads: booleans, integers, floats, text, <see cref="Fix64"/> and fixed vectors ("x,y,z").
/// </summary>
public static class BehaviorLiterals
{
    public static bool TryParse<T>(string text, out T value)
    {
        if (TryParse(typeof(T), text, out var parsed))
        {
            // Unboxing needs the exact type, so each branch of the parser must store precisely the
            // type it was asked for, not a convertible one.
            value = (T)parsed;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>
    /// Keep this list in step with the branches of the parser: property registration relies on it
    /// to refuse types that could not be read.
    /// </summary>
    public static bool IsSupported(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(uint) || type == typeof(long) || type == typeof(float)
        || type == typeof(string) || type == typeof(Fix64) || type == typeof(FixVector2) || type == typeof(FixVector3);

    private static bool TryParse(Type type, string text, out object value)
    {
        value = null!;
        var s = text.Trim();
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string))
        {
            // Text keeps its surrounding spaces; the other types are read from the trimmed copy.
            value = text;
            return true;
        }
        if (type == typeof(bool))
        {
            if (s == "true" || s == "false")
            {
                value = s == "true";
                return true;
            }
            return false;
        }
        // A failed parse matches no later branch, so value stays null and the result is false.
        // "-5" is an int but not a uint, "1,000" is neither, and NaN or infinity is refused as a
        // float.
        if (type == typeof(int) && int.TryParse(s, NumberStyles.AllowLeadingSign, inv, out var i))
            value = i;
        else if (type == typeof(uint) && uint.TryParse(s, NumberStyles.None, inv, out var u))
            value = u;
        else if (type == typeof(long) && long.TryParse(s, NumberStyles.AllowLeadingSign, inv, out var l))
            value = l;
        else if (type == typeof(float) && float.TryParse(s, NumberStyles.Float, inv, out var f) && float.IsFinite(f))
            value = f;
        else if (type == typeof(Fix64) && Fix64.TryParse(s.AsSpan(), out var x))
            value = x;
        else if (type == typeof(FixVector2) && TryParseFixes(s, 2, out var v2))
            value = new FixVector2(v2[0], v2[1]);
        else if (type == typeof(FixVector3) && TryParseFixes(s, 3, out var v3))
            value = new FixVector3(v3[0], v3[1], v3[2]);
        return value != null;
    }

    private static bool TryParseFixes(string s, int count, out Fix64[] values)
    {
        values = new Fix64[count];
        // The count must match exactly: "1, 2,3" fills three values, while "1,2" or "1,2,3,4"
        // fails for a three-part vector.
        var parts = s.Split(',');
        if (parts.Length != count)
            return false;
        for (var i = 0; i < count; i++)
        {
            if (!Fix64.TryParse(parts[i].Trim().AsSpan(), out values[i]))
                return false;
        }
        return true;
    }
}
