/*
 * Turns valid samples into damaged inputs for the fuzzing campaign. Mutate copies a sample and
 * passes the copy through a few random edits, with Next supplying the choices. Because those
 * choices come from one running state, the result depends on the seed and on the exact order of
 * Next calls; adding, removing or reordering a draw changes all inputs after it.
 */
using System;
using System.Collections.Generic;

namespace KelmoFuzz;

/// <summary>
/// Seeded mutations of a sample: bit flips, bytes set to edge values, runs inserted, cut, doubled or
/// spliced from another sample, truncation, and for text the number and bracket edits that reach a
/// parser's corners. The same seed gives the same inputs on every machine.
/// </summary>
public sealed class Mutator
{
    private static readonly byte[] EdgeBytes = { 0, 1, 0x7F, 0x80, 0xFF, 0xFE, (byte)'"', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'-', (byte)'.', (byte)'e', (byte)'\\' };
    /// <summary>
    /// Several values lie just past a type's range, such as 2147483648 for int and
    /// 9223372036854775808 for long; others put a different JSON type where a number stood.
    /// </summary>
    private static readonly string[] EdgeNumbers =
    {
        "0", "-1", "1e308", "-1e308", "1e-320", "2147483648", "-2147483649", "4294967296", "9223372036854775808",
        "NaN", "0.5", "1.0000000001", "\"7\"", "null", "true", "[]", "{}", "[[[[[[[[1]]]]]]]]",
    };

    private ulong _state;

    /// <summary>
    /// Zero is replaced because xorshift maps a zero state to zero, which would make Next return 0
    /// for ever.
    /// </summary>
    public Mutator(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>
    /// Gives 0 to bound - 1; a bound of 0 throws, so callers check for emptiness first. The shift
    /// by 33 keeps 31 bits, so the result is never negative.
    /// </summary>
    public int Next(int bound)
    {
        // xorshift64*: fast and the same everywhere.
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return (int)((_state * 0x2545F4914F6CDD1DUL >> 33) % (ulong)bound);
    }

    public byte[] Mutate(byte[] sample, IReadOnlyList<byte[]> others, bool text)
    {
        var data = new List<byte>(sample);
        // One time in eight the limit is 16 edits, otherwise 4.
        var edits = 1 + Next(Next(8) == 0 ? 16 : 4);
        for (var i = 0; i < edits; i++)
            Edit(data, others, text);
        return data.ToArray();
    }

    private void Edit(List<byte> data, IReadOnlyList<byte[]> others, bool text)
    {
        var kinds = text ? 10 : 8;
        var at = data.Count == 0 ? 0 : Next(data.Count);
        // A case whose guard fails matches nothing, so that edit is spent without a change.
        switch (Next(kinds))
        {
            case 0 when data.Count > 0:
                data[at] ^= (byte)(1 << Next(8));
                break;
            case 1 when data.Count > 0:
                data[at] = EdgeBytes[Next(EdgeBytes.Length)];
                break;
            case 2:
                for (int n = 1 + Next(8); n > 0; n--)
                    data.Insert(at, (byte)Next(256));
                break;
            case 3 when data.Count > 0:
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + Next(16)));
                break;
            case 4 when data.Count > 0:
                var length = Math.Min(data.Count - at, 1 + Next(64));
                // GetRange copies the run first, so inserting into the same list is sound.
                data.InsertRange(Next(data.Count), data.GetRange(at, length));
                break;
            case 5 when data.Count > 0:
                data.RemoveRange(at, data.Count - at);
                break;
            case 6 when others.Count > 0:
                var other = others[Next(others.Count)];
                if (other.Length == 0)
                    break;
                var from = Next(other.Length);
                var take = Math.Min(other.Length - from, 1 + Next(256));
                data.InsertRange(at, new ArraySegment<byte>(other, from, take));
                break;
            case 7 when data.Count >= 4:
                // A little-endian 32-bit field set to an edge value: counts and lengths.
                at = Math.Min(at, data.Count - 4);
                var value = Next(4) switch { 0 => uint.MaxValue, 1 => 0x7FFFFFFFu, 2 => 0x10000u, _ => (uint)Next(1 << 20) };
                for (int b = 0; b < 4; b++)
                    data[at + b] = (byte)(value >> (8 * b));
                break;
            // Needs no guard, since ReplaceNumber returns when it finds no number, as in empty
            // data.
            case 8:
                ReplaceNumber(data, at);
                break;
            case 9 when data.Count > 0:
                var bracket = "{}[]\",:"[Next(7)];
                data.Insert(at, (byte)bracket);
                break;
        }
    }

    // The next number in the text becomes an edge value.
    private void ReplaceNumber(List<byte> data, int at)
    {
        // The search only goes forward. Starting inside a number replaces just its tail: "12345"
        // from index 2 with "0.5" gives "120.5".
        var start = at;
        while (start < data.Count && !IsNumberByte(data[start]))
            start++;
        if (start >= data.Count)
            return;
        var end = start;
        while (end < data.Count && IsNumberByte(data[end]))
            end++;
        data.RemoveRange(start, end - start);
        data.InsertRange(start, System.Text.Encoding.ASCII.GetBytes(EdgeNumbers[Next(EdgeNumbers.Length)]));
    }

    private static bool IsNumberByte(byte b) => b is >= (byte)'0' and <= (byte)'9' or (byte)'-' or (byte)'.' or (byte)'e' or (byte)'E' or (byte)'+';
}
