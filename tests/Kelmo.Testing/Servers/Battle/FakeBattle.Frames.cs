/*
 * Turns players' inputs into a numbered frame stream and sends it out. Input queues commands in
 * _pending; the Loop thread drains them into one frame at each due time, stores it and sends it to
 * the live seats, while History replays stored frames. StartFrames starts that thread once and
 * wakes it for each later game. Every frame is kept as relayed and with altered inputs, so a seat
 * with AlterRelay sees the same variant live and as history. The queue and frame lists are guarded
 * by _gate, which the loop gives up while it waits.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using BSProto;
using Google.Protobuf;

namespace Kelmo.Testing.Servers.Battle;

public sealed partial class FakeBattle
{
    /// <summary>
    /// Frame n sits at index n - 1 here and in _alteredFrames. FinishGame clears both before a next
    /// game, so history reaches back only to the start of the current one.
    /// </summary>
    private readonly List<byte[]> _frames = new();
    private readonly List<byte[]> _alteredFrames = new();
    private readonly List<(uint Actor, byte[] Command)> _pending = new();
    private uint _frameNum;
    private bool _loopStarted;
    private long _nextDue;

    /// <summary>Frames of the game under way so far.</summary>
    public uint FrameNum
    {
        get
        {
            lock (_gate)
                return _frameNum;
        }
    }

    /// <summary>Inputs relayed in all, for tests that wait on the players' activity.</summary>
    public int RelayedInputs { get; private set; }

    /// <summary>
    /// Stopwatch ticks between frames: 20 frames a second at a pace of 2 gives a fortieth of a
    /// second. The constructor refuses a rate or pace of 0 or less, so the divisor is positive.
    /// </summary>
    private long Period => (long)(Stopwatch.Frequency / (Plan.FrameRate * Plan.Pace));

    internal void Input(FakeBattleSeat seat, MsgClientInputCommand input)
    {
        lock (_gate)
        {
            // Only a seat of this battle may be moved, and only while its game runs.
            if (!_running || Array.FindIndex(_seats, s => s.ActorId == input.IdUser) < 0)
                return;
            _pending.Add((input.IdUser, input.CommandBuff.ToByteArray()));
        }
    }

    internal void History(FakeBattleSeat seat, MsgSyncFramesReq request)
    {
        lock (_gate)
            SendHistory(seat, request.BeginFrame, request.EndFrame);
    }

    // Under the lock.
    private void SendHistory(FakeBattleSeat seat, uint begin, uint end)
    {
        if (seat.Session is not { } session)
            return;
        var frames = seat.AlterRelay ? _alteredFrames : _frames;
        // Frames count from 1, so a begin of 0 is read as 1. With 5 frames stored, a request for 0
        // to 9 sends 1 to 5; an empty range still gets an empty tail piece.
        end = Math.Min(end, (uint)frames.Count);
        var stream = new List<byte>();
        for (var n = Math.Max(begin, 1u); n <= end; n++)
            stream.AddRange(frames[(int)n - 1]);
        SendStream(session, stream.ToArray(), history: true);
    }

    /// <summary>
    /// The caller holds _gate, which PulseAll requires. The first frame is due at once, so time
    /// spent between games is not made up in a burst of frames.
    /// </summary>
    private void StartFrames()
    {
        _running = true;
        _nextDue = Stopwatch.GetTimestamp();
        Monitor.PulseAll(_gate);
        if (_loopStarted)
            return;
        _loopStarted = true;
        _server.Threads.Start($"Fake battle {Plan.BattleId} frames", Loop);
    }

    private void Loop()
    {
        lock (_gate)
        {
            while (!_server.IsStopped && !_ended)
            {
                if (!_running)
                {
                    // Waiting releases _gate so handlers can run; the time limit lets the loop
                    // notice a stopped server without a pulse.
                    Monitor.Wait(_gate, 50);
                    continue;
                }
                var wait = _nextDue - Stopwatch.GetTimestamp();
                if (wait > 0)
                {
                    Monitor.Wait(_gate, TimeSpan.FromSeconds(Math.Min((double)wait / Stopwatch.Frequency, 0.05)));
                    continue;
                }
                // Counted from the last due time, not from now, so a late frame does not slow the
                // average rate.
                _nextDue += Period;
                EmitFrame();
            }
        }
    }

    // Under the lock.
    private void EmitFrame()
    {
        _frameNum++;
        var stream = new FrameStreamWriter().Marker(_frameNum);
        var altered = new FrameStreamWriter().Marker(_frameNum);
        if (_frameNum == 1)
            FlagBots(stream, altered);
        foreach (var (actor, command) in _pending)
        {
            stream.Input(actor, command);
            altered.Input(actor, Alter(command));
        }
        RelayedInputs += _pending.Count;
        _pending.Clear();
        var bytes = stream.ToArray();
        var alteredBytes = altered.ToArray();
        _frames.Add(bytes);
        _alteredFrames.Add(alteredBytes);
        foreach (var seat in _seats)
        {
            // LiveFrom 0 means not live. A player who enters at frame 40 gets LiveFrom 41: history
            // covers 1 to 40 and live sending starts at 41, without gap or repeat.
            if (seat.Session is { } session && seat.LiveFrom != 0 && seat.LiveFrom <= _frameNum)
                SendStream(session, seat.AlterRelay ? alteredBytes : bytes, history: false);
        }
        // Comes after the sending, because FinishGame may clear the frames and reset _frameNum.
        if (_frameNum >= Plan.MaxFramesPerGame)
            FinishGame();
    }

    // Bots run on the first player's client; with BotsForPlayers each player's own actor runs on its own.
    private void FlagBots(FrameStreamWriter stream, FrameStreamWriter altered)
    {
        var host = Array.Find(_seats, s => !s.IsBot)?.ActorId ?? _seats[0].ActorId;
        foreach (var seat in _seats)
        {
            if (!seat.IsBot && !Plan.BotsForPlayers)
                continue;
            var command = AIFlag(1, seat.IsBot ? host : seat.ActorId);
            stream.Input(seat.ActorId, command);
            altered.Input(seat.ActorId, command);
        }
    }

    /// <summary>
    /// For level 1 and actor 10001 the bytes are 03 01 11 27 00 00.
    /// </summary>
    private static byte[] AIFlag(byte level, uint assignTo)
    {
        var command = new byte[6];
        command[0] = 3;
        command[1] = level;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(command.AsSpan(2), assignTo);
        return command;
    }

    // A joystick byte turned a quarter round, a button mask with its first button flipped: real
    // inputs, so only that client's world goes elsewhere.
    private static byte[] Alter(byte[] command)
    {
        if (command.Length < 2 || command[0] is not (1 or 2))
            return command;
        var altered = (byte[])command.Clone();
        // The low six bits turn by 16 of 64 and wrap, and bit 0x40 stays: 0x78 becomes 0x48. A
        // mask of 0x05 becomes 0x04.
        altered[1] = command[0] == 1 ? (byte)((altered[1] & 0x40) | ((altered[1] + 16) & 0x3F)) : (byte)(altered[1] ^ 1);
        return altered;
    }

    private void SendStream(FakeSession session, byte[] stream, bool history)
    {
        var size = Plan.ChunkSize > 0 ? Plan.ChunkSize : Math.Max(stream.Length, 1);
        var at = 0;
        // The body runs at least once, so an empty stream still sends its tail. Ten bytes in
        // chunks of 4 go out as 4, 4 and 2, with only the last marked as tail.
        do
        {
            var length = Math.Min(size, stream.Length - at);
            var piece = ByteString.CopyFrom(stream, at, length);
            at += length;
            var tail = at >= stream.Length;
            session.Send(history
                ? new MsgFrameCmdHistory { CommandBuff = piece, IsTail = tail }
                : new MsgFrameCmdSync { CommandBuff = piece, IsTail = tail });
        }
        while (at < stream.Length);
    }
}
