using System;
using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using BSProto;
using KelmoEngine.Logging;
using KelmoEngine.Util;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Messages;

namespace KelmoLogic.Utils;

public sealed partial class ServerBattleRecord
{
    /// <summary>
    /// Far past any round (3.6 hours at 20 ticks a second): the worker makes every tick up to the last
    /// marker's steppable, so a marker's frame number must not be able to ask for billions of them.
    /// </summary>
    public const uint MaxTick = 1 << 18;

    private const int RecordHeadBytes = 4;

    /// <summary>
    /// Files the frame stream's inputs into <paramref name="queue"/>: each input goes on the tick of the
    /// frame marker before it (tick 0 before the first). The stream ends at a zero length or where fewer
    /// than 2 bytes remain. A record head that is cut, shorter than itself or longer than the bytes left,
    /// or a marker past <see cref="MaxTick"/>, refuses the stream (the reason is answered, the inputs
    /// filed so far stay in the queue for the caller to reset). A message or command that does not
    /// decode is skipped with a warning, as the players' clients skip it in the live stream.
    /// </summary>
    /// <returns>None, or what is wrong with the stream.</returns>
    public static string? DecodeCommands(ReadOnlySpan<byte> stream, int frameRatio, CommandQueue queue, out uint lastFrameNum, out int bytesRead)
    {
        ArgumentNullException.ThrowIfNull(queue);
        lastFrameNum = 0;
        var tick = 0u;
        var at = 0;
        var commandReader = new Deserializer();
        while (stream.Length - at >= 2)
        {
            int length = BinaryPrimitives.ReadUInt16LittleEndian(stream[at..]);
            if (length == 0)
            {
                at += 2;
                break;
            }
            if (length < RecordHeadBytes)
                return Stopped(out bytesRead, at, "a frame record of {0} bytes at {1}", length, at);
            if (length > stream.Length - at)
                return Stopped(out bytesRead, at, "a frame record of {0} bytes at {1} cut at {2}", length, at, stream.Length - at);
            var type = BinaryPrimitives.ReadUInt16LittleEndian(stream[(at + 2)..]);
            var message = stream.Slice(at + RecordHeadBytes, length - RecordHeadBytes);
            if (type == MsgNewFrameSync.msgType)
            {
                if (DecodeMarker(message) is { } frameNum)
                {
                    if ((ulong)frameNum * (ulong)frameRatio > MaxTick)
                        return Stopped(out bytesRead, at, "a frame marker {0} past tick {1}", frameNum, MaxTick);
                    lastFrameNum = frameNum;
                    tick = frameNum * (uint)frameRatio;
                }
            }
            else if (type == MsgClientInputCommand.msgType)
            {
                EnqueueInput(message, tick, queue, commandReader);
            }
            at += length;
        }
        bytesRead = at;
        return null;
    }

    private static uint? DecodeMarker(ReadOnlySpan<byte> bytes)
    {
        var marker = MessagePool.GetMessage<MsgNewFrameSync>();
        try
        {
            if (!TryDecode(marker, bytes))
                return null;
            return marker.FrameNum;
        }
        finally
        {
            MessagePool.ReturnMessage(marker);
        }
    }

    private static void EnqueueInput(ReadOnlySpan<byte> bytes, uint tick, CommandQueue queue, Deserializer commandReader)
    {
        var relayed = MessagePool.GetMessage<MsgClientInputCommand>();
        try
        {
            if (!TryDecode(relayed, bytes))
                return;
            ICommand? command = null;
            // Only the command at the front of the buffer counts; what follows it is padding.
            if (MemoryMarshal.TryGetArray(relayed.CommandBuff.Memory, out var buffer) && buffer.Array != null)
            {
                commandReader.SetSource(buffer.Array, buffer.Offset, buffer.Offset + buffer.Count);
                command = TickActorInput.DeserializeCommand(commandReader);
                commandReader.Clear();
            }
            if (command == null)
            {
                Log.Warn(nameof(ServerBattleRecord), "An input of actor {0} on tick {1} does not decode: skipped", relayed.IdUser, tick);
                return;
            }
            var input = CacheManager.Get<TickActorInput>();
            input.Init(tick, relayed.IdUser, command);
            queue.Enqueue(input);
        }
        finally
        {
            MessagePool.ReturnMessage(relayed);
        }
    }

    private static bool TryDecode(IMessage message, ReadOnlySpan<byte> bytes)
    {
        try
        {
            message.Decode(bytes);
            return true;
        }
        catch (Google.Protobuf.InvalidProtocolBufferException e)
        {
            Log.Warn(nameof(ServerBattleRecord), "A {0} of {1} bytes does not decode ({2}): skipped", message.GetType().Name, bytes.Length, e.GetType().Name);
            return false;
        }
    }

    private static string Stopped(out int bytesRead, int at, string format, params object[] args)
    {
        bytesRead = at;
        return string.Format(CultureInfo.InvariantCulture, format, args);
    }
}
