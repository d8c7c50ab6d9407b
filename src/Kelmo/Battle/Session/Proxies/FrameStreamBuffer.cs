using System;
using System.Buffers.Binary;
using KelmoEngine.Logging;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>
/// One frame stream being gathered from its chunks: [u16 length with the 4-byte head][u16 type][message]
/// records, ended by a zero length or by the gathered bytes. The buffer is reused for every stream and
/// never shrinks. What comes from the server is bounded: a stream past <see cref="MaxStreamBytes"/> is
/// dropped, and a record whose length is below its head or runs past the gathered bytes ends the stream
/// with the records before it. Main thread only.
/// </summary>
public sealed class FrameStreamBuffer
{
    public const int RecordHeadSize = 4;

    /// <summary>Far above a whole game's history; beyond it the stream is refused, not grown.</summary>
    public const int MaxStreamBytes = 8 * 1024 * 1024;

    private readonly string _name;
    private byte[] _buffer = new byte[4096];
    private int _length;
    private bool _overflowed;

    public FrameStreamBuffer(string name) => _name = name;

    /// <summary>Bytes gathered of the stream under way.</summary>
    public int Length => _length;

    public int Capacity => _buffer.Length;

    /// <summary>Appends a chunk; past the bound the rest of the stream is skipped up to its tail.</summary>
    public void Append(ReadOnlySpan<byte> chunk)
    {
        if (_overflowed)
            return;
        if ((long)_length + chunk.Length + 2 > MaxStreamBytes)
        {
            Log.Warn(this, "{0} frame stream passes {1} bytes: dropped", _name, MaxStreamBytes);
            _overflowed = true;
            _length = 0;
            return;
        }
        Ensure(_length + chunk.Length + 2);
        chunk.CopyTo(_buffer.AsSpan(_length));
        _length += chunk.Length;
    }

    /// <summary>
    /// Hands each record of the gathered stream to <paramref name="onRecord"/> (type, message bytes) in
    /// order, then rewinds for the next stream.
    /// </summary>
    public void ReadRecords<TState>(TState state, RecordHandler<TState> onRecord)
    {
        try
        {
            if (_overflowed)
                return;
            // The two zero bytes end a stream whose last chunk ends exactly after a record.
            _buffer[_length] = 0;
            _buffer[_length + 1] = 0;
            var at = 0;
            while (at + 2 <= _length)
            {
                int length = BinaryPrimitives.ReadUInt16LittleEndian(_buffer.AsSpan(at));
                if (length == 0)
                    return;
                if (length < RecordHeadSize || at + length > _length)
                {
                    Log.Warn(this, "{0} frame stream: a record of {1} bytes at {2} of {3} is malformed; the rest is dropped", _name, length, at, _length);
                    return;
                }
                var type = BinaryPrimitives.ReadUInt16LittleEndian(_buffer.AsSpan(at + 2));
                onRecord(state, type, _buffer.AsSpan(at + RecordHeadSize, length - RecordHeadSize));
                at += length;
            }
            if (at < _length)
                Log.Warn(this, "{0} frame stream ends in a cut record head", _name);
        }
        finally
        {
            Rewind();
        }
    }

    /// <summary>Forgets the stream under way; the buffer keeps its size.</summary>
    public void Rewind()
    {
        _length = 0;
        _overflowed = false;
    }

    private void Ensure(int size)
    {
        if (size <= _buffer.Length)
            return;
        var grown = _buffer.Length;
        while (grown < size)
            grown *= 2;
        Array.Resize(ref _buffer, Math.Min(grown, MaxStreamBytes + 2));
    }

    public delegate void RecordHandler<TState>(TState state, ushort type, ReadOnlySpan<byte> message);

    public override string ToString() => nameof(FrameStreamBuffer) + " " + _name;
}
