namespace KelmoEngine.Util;

/// <summary>The TryGet forms: with too little data they give false and a default value and consume nothing.</summary>
public sealed partial class Deserializer
{
    public bool TryGetByte(out byte result)
    {
        var ok = AvailableBytes >= 1;
        result = ok ? GetByte() : default;
        return ok;
    }

    public bool TryGetSByte(out sbyte result)
    {
        var ok = AvailableBytes >= 1;
        result = ok ? GetSByte() : default;
        return ok;
    }

    public bool TryGetBool(out bool result)
    {
        var ok = AvailableBytes >= 1;
        result = ok ? GetBool() : default;
        return ok;
    }

    public bool TryGetChar(out char result)
    {
        var ok = AvailableBytes >= 2;
        result = ok ? GetChar() : default;
        return ok;
    }

    public bool TryGetShort(out short result)
    {
        var ok = AvailableBytes >= 2;
        result = ok ? GetShort() : default;
        return ok;
    }

    public bool TryGetUShort(out ushort result)
    {
        var ok = AvailableBytes >= 2;
        result = ok ? GetUShort() : default;
        return ok;
    }

    public bool TryGetInt(out int result)
    {
        var ok = AvailableBytes >= 4;
        result = ok ? GetInt() : default;
        return ok;
    }

    public bool TryGetUInt(out uint result)
    {
        var ok = AvailableBytes >= 4;
        result = ok ? GetUInt() : default;
        return ok;
    }

    public bool TryGetFloat(out float result)
    {
        var ok = AvailableBytes >= 4;
        result = ok ? GetFloat() : default;
        return ok;
    }

    public bool TryGetLong(out long result)
    {
        var ok = AvailableBytes >= 8;
        result = ok ? GetLong() : default;
        return ok;
    }

    public bool TryGetULong(out ulong result)
    {
        var ok = AvailableBytes >= 8;
        result = ok ? GetULong() : default;
        return ok;
    }

    public bool TryGetDouble(out double result)
    {
        var ok = AvailableBytes >= 8;
        result = ok ? GetDouble() : default;
        return ok;
    }

    /// <summary>False with a null result unless the count and all its bytes are there.</summary>
    public bool TryGetString(out string? result)
    {
        var ok = AvailableBytes >= 4 && PeekInt() <= AvailableBytes - 4;
        result = ok ? GetString() : null;
        return ok;
    }

    /// <summary>False with a null result unless a non-negative count and all its bytes are there.</summary>
    public bool TryGetBytesWithLength(out byte[]? result)
    {
        var ok = AvailableBytes >= 4 && PeekInt() is var count && count >= 0 && count <= AvailableBytes - 4;
        result = ok ? GetBytesWithLength() : null;
        return ok;
    }

    /// <summary>
    /// False with a null result when the count is missing or the remaining bytes cannot hold that many
    /// strings (nothing consumed), or when an element fails (the elements before it stay consumed).
    /// </summary>
    public bool TryGetStringArray(out string[]? result)
    {
        result = null;
        if (AvailableBytes < 2 || PeekUShort() * 4L > AvailableBytes - 2)
            return false;
        var values = new string[GetUShort()];
        for (var i = 0; i < values.Length; i++)
        {
            if (!TryGetString(out var value))
                return false;
            values[i] = value!;
        }
        result = values;
        return true;
    }
}
