using System;
using System.Buffers.Binary;

namespace KelmoEngine.Net;

/// <summary>
/// Cuts the reliable-ordered byte stream of one connection into frames ([u16 length incl. the
/// 4-byte header][u16 type][payload]). A message may hold several frames or part of one.
/// </summary>
internal sealed class FrameStream
{
    public const int HeaderSize = 4;

    private byte[] _pending = new byte[256];
    private int _count;

    /// <summary>Bytes held of an unfinished frame.</summary>
    public int Pending => _count;

    /// <summary>
    /// Appends <paramref name="data"/> and hands every complete frame to <paramref name="onFrame"/>
    /// (type, payload). False when a frame length below the header size shows the stream is not frames.
    /// </summary>
    public bool Append(ReadOnlySpan<byte> data, Action<ushort, byte[]> onFrame)
    {
        while (true)
        {
            // Take whole frames straight from the new data while nothing is pending.
            if (_count == 0)
            {
                while (data.Length >= HeaderSize)
                {
                    int length = BinaryPrimitives.ReadUInt16LittleEndian(data);
                    if (length < HeaderSize)
                        return Fail();
                    if (data.Length < length)
                        break;
                    onFrame(BinaryPrimitives.ReadUInt16LittleEndian(data[2..]), data[HeaderSize..length].ToArray());
                    data = data[length..];
                }
                Stash(data);
                return true;
            }

            // Complete the pending frame: first its header, then its body.
            int need = _count < HeaderSize ? HeaderSize - _count : FrameLength() - _count;
            int take = Math.Min(need, data.Length);
            Stash(data[..take]);
            data = data[take..];
            if (_count < HeaderSize)
                return true;
            int frameLength = FrameLength();
            if (frameLength < HeaderSize)
                return Fail();
            if (_count < frameLength)
            {
                if (data.IsEmpty)
                    return true;
                continue;
            }
            onFrame(BinaryPrimitives.ReadUInt16LittleEndian(_pending.AsSpan(2)), _pending.AsSpan(HeaderSize, frameLength - HeaderSize).ToArray());
            _count = 0;
            if (data.IsEmpty)
                return true;
        }
    }

    public void Clear() => _count = 0;

    private int FrameLength() => BinaryPrimitives.ReadUInt16LittleEndian(_pending);

    private void Stash(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty)
            return;
        if (_count + data.Length > _pending.Length)
            Array.Resize(ref _pending, Math.Max(_pending.Length * 2, _count + data.Length));
        data.CopyTo(_pending.AsSpan(_count));
        _count += data.Length;
    }

    private bool Fail()
    {
        _count = 0;
        return false;
    }
}
