/*
 * Builds a battle record in memory, with every number little-endian. User appends finished blocks
 * to a buffer as it is called, while ToArray makes the header from the properties as they stand
 * then and joins header, blocks and frames in that order. RequireClientVersion is the exception:
 * User copies it into each block, so set it before adding users.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.Text;
using Kelmo.Testing.Servers.Battle;

namespace Kelmo.Testing.Servers.Verify;

/// <summary>
/// Writes the battle server's record of one game: the 92-byte header, the user blocks, then a frame
/// stream. Fields are written as given, so tests can also write records the reader must refuse.
/// </summary>
public sealed class BattleRecordWriter
{
    private readonly MemoryStream _users = new();
    private uint _userCount;

    public uint RequireClientVersion { get; set; }
    public string BattleId { get; set; } = "battle";
    public uint SwitchIndex { get; set; }
    public uint GameId { get; set; }
    public uint SceneId { get; set; }
    public uint Seed { get; set; }
    public uint FrameRate { get; set; } = 20;

    /// <summary>Overrides the user count in the header (the blocks written stay as they are).</summary>
    public uint? UserCountOverride { get; set; }

    public FrameStreamWriter Frames { get; } = new();

    /// <summary>
    /// Writes one fixed block and then eight bytes per body part, so a user with two parts takes
    /// 892 + 16 = 908 bytes. Returns the writer for chaining.
    /// </summary>
    public BattleRecordWriter User(uint actorId, uint teamId, string name, int gender = 1, string? resultHash = null, params (uint Slot, uint Value)[] bodyParts)
    {
        Span<byte> block = stackalloc byte[892];
        // Bytes 76 to 331 and 364 to 883 are not written below, and short texts leave their
        // field's end untouched; clearing makes them all zero.
        block.Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(block, actorId);
        BinaryPrimitives.WriteUInt32LittleEndian(block[4..], teamId);
        BinaryPrimitives.WriteUInt32LittleEndian(block[8..], RequireClientVersion);
        Text(block.Slice(12, 64), name);
        Text(block.Slice(332, 32), resultHash ?? string.Empty);
        BinaryPrimitives.WriteUInt32LittleEndian(block[884..], (uint)gender);
        BinaryPrimitives.WriteUInt32LittleEndian(block[888..], (uint)bodyParts.Length);
        _users.Write(block);
        Span<byte> pair = stackalloc byte[8];
        foreach (var (slot, value) in bodyParts)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(pair, slot);
            BinaryPrimitives.WriteUInt32LittleEndian(pair[4..], value);
            _users.Write(pair);
        }
        _userCount++;
        return this;
    }

    public byte[] ToArray()
    {
        // The size is the version (4), the battle id (64) and six more numbers (24).
        var header = new byte[92];
        BinaryPrimitives.WriteUInt32LittleEndian(header, RequireClientVersion);
        Text(header.AsSpan(4, 64), BattleId);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(68), SwitchIndex);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(72), GameId);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(76), SceneId);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(80), Seed);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(84), FrameRate);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(88), UserCountOverride ?? _userCount);
        var frames = Frames.ToArray();
        var bytes = new byte[header.Length + _users.Length + frames.Length];
        header.CopyTo(bytes, 0);
        _users.ToArray().CopyTo(bytes, header.Length);
        frames.CopyTo(bytes, header.Length + (int)_users.Length);
        return bytes;
    }

    /// <summary>
    /// Cuts at the field's length in bytes, so a long text may end inside a multi-byte character
    /// and fills the field with no closing zero. Shorter text relies on the caller's zeroed buffer
    /// for padding.
    /// </summary>
    private static void Text(Span<byte> field, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        bytes.AsSpan(0, Math.Min(bytes.Length, field.Length)).CopyTo(field);
    }
}
