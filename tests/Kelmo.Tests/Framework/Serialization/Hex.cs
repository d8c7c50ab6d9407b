/*
 * Converts bytes to space-separated two-digit hex and back, so tests can spell out layouts.
 */
using System;
using System.Linq;

namespace Kelmo.Tests.Framework.Serialization;

internal static class Hex
{
    public static string Of(byte[] bytes) => string.Join(" ", bytes.Select(b => b.ToString("X2")));

    /// <summary>
    /// Splitting empty text gives one empty piece, which Convert.ToByte refuses, hence the separate
    /// case.
    /// </summary>
    public static byte[] Parse(string hex) =>
        hex.Length == 0 ? Array.Empty<byte>() : hex.Split(' ').Select(h => Convert.ToByte(h, 16)).ToArray();
}
