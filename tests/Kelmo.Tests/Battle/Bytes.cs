/*
 * Converts records to and from hex for the tests; Hex returns upper-case digits without spaces, so
 * expected literals must match.
 */
using System;
using KelmoEngine.Util;

namespace Kelmo.Tests.Battle;

internal static class Bytes
{
    public static string Hex(ISerializable record)
    {
        var writer = new Serializer();
        Xunit.Assert.True(record.Serialize(writer));
        return Convert.ToHexString(writer.CopyData());
    }

    public static Deserializer Reader(string hex) => new(Convert.FromHexString(hex.Replace(" ", "")));
}
