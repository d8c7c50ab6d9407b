/*
 * Turns the server's chunked frame streams into steppable ticks and queued inputs. Live and
 * history chunks gather in separate buffers until a tail chunk arrives; then each record is
 * decoded by the battle link and handed to the handler of its stream. Live markers go to the
 * release stages, from which the timer's ReleaseTicks fills _tickSet, while history markers fill
 * _tickSet at once. Both kinds of input end in _commandQueue, stamped from the last marker read in
 * their own stream, so a marker must precede its inputs.
 */
using System;
using System.Runtime.InteropServices;
using BSProto;
using KelmoEngine.Logging;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Messages;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

public sealed partial class BattleCommandMsgProcRemoteProxy
{
    // Made once: a stream decodes every record through them.
    private readonly Action<IMessage> _onLiveMessage;
    private readonly Action<IMessage> _onHistoryMessage;
    /// <summary>
    /// Serves both streams: the live or history handler travels as the state argument, so no
    /// closure is needed per read.
    /// </summary>
    private readonly FrameStreamBuffer.RecordHandler<Action<IMessage>> _onLiveRecord;

    private void OnMsgFrameCmdSync(MsgFrameCmdSync chunk) => Gather(_memStream, chunk.CommandBuff.Span, chunk.IsTail, _onLiveMessage, history: false);

    private void OnMsgFrameCmdHistory(MsgFrameCmdHistory chunk) => Gather(_histroyMemStream, chunk.CommandBuff.Span, chunk.IsTail, _onHistoryMessage, history: true);

    private void Gather(FrameStreamBuffer stream, ReadOnlySpan<byte> bytes, bool isTail, Action<IMessage> onMessage, bool history)
    {
        // Frames of a game no simulator prepared have no stages to go to and no world to run in.
        if (_prepareTickSet.Count == 0 || _currGameSimulator == null)
        {
            Log.Warn(this, "{0} frames before the game was prepared: ignored", history ? "History" : "Live");
            stream.Rewind();
            return;
        }
        stream.Append(bytes);
        if (!isTail)
            return;
        // Closed before the records are read, so an exception while reading them cannot leave the
        // wait on screen.
        if (history)
            _server.Services.ModalWait?.CloseModalWait(ReconnectingWaitKey);
        stream.ReadRecords(onMessage, _onLiveRecord);
    }

    private void DecodeRecord(Action<IMessage> onMessage, ushort type, ReadOnlySpan<byte> message) =>
        _server.DecodeMessage(message, type, onMessage);

    private void OnLiveRecordMessage(IMessage message)
    {
        switch (message)
        {
            case MsgNewFrameSync marker:
                _serverFrameTick = marker.FrameNum;
                // Only the frame's first tick is put: with ratio 3, frame 5 gives 3 × 4 + 1 = 13.
                // Frame 0 has no ticks, and its unsigned subtraction would wrap around.
                if (marker.FrameNum > 0)
                    _prepareTickSet.Put(FrameRatio() * (marker.FrameNum - 1) + 1);
                break;
            case MsgClientInputCommand relayed:
                // The last tick of the marker's frame: with ratio 3, inputs of frame 5 are stamped
                // 15.
                var tick = FrameRatio() * _serverFrameTick;
                if (Enqueue(relayed, tick) is { } className)
                    CommandLatencyLog.CacheNetworkTimestamp(relayed.IdUser, className);
                break;
        }
    }

    private void OnHistoryRecordMessage(IMessage message)
    {
        switch (message)
        {
            case MsgNewFrameSync marker:
                _histroyFrameTick = marker.FrameNum;
                var r = FrameRatio();
                // Adds the whole frame without waiting for the timer, so a rejoining world can
                // catch up: with ratio 3, frame 5 adds 13, 14 and 15.
                for (var tick = r * (marker.FrameNum - 1) + 1; marker.FrameNum > 0 && tick <= r * marker.FrameNum; tick++)
                    _tickSet.Add(tick);
                break;
            case MsgClientInputCommand relayed:
                Enqueue(relayed, FrameRatio() * _histroyFrameTick);
                break;
        }
    }

    /// <summary>Files the relayed command under the tick; its class name, or none when it does not decode.</summary>
    private string? Enqueue(MsgClientInputCommand relayed, uint tick)
    {
        ICommand? command = null;
        if (MemoryMarshal.TryGetArray(relayed.CommandBuff.Memory, out var bytes) && bytes.Array != null)
        {
            // The third argument is an end position, not a length: 10 bytes at offset 4 are passed
            // as 4 and 14.
            _commandReader.SetSource(bytes.Array, bytes.Offset, bytes.Offset + bytes.Count);
            command = TickActorInput.DeserializeCommand(_commandReader);
            _commandReader.Clear();
        }
        if (command == null)
        {
            Log.Warn(this, "A relayed input of actor {0} does not decode: skipped", relayed.IdUser);
            return null;
        }
        var input = CacheManager.Get<TickActorInput>();
        input.Init(tick, relayed.IdUser, command);
        _commandQueue.Enqueue(input);
        return command.className;
    }

    // The tick timer: every marker that came since the last firing releases its frame's ticks now.
    private void ReleaseTicks() => _prepareTickSet.Release(_tickSet);
}
