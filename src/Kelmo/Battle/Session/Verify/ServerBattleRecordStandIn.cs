/*
 * Turns the bytes of one round into a ReplayFile and the number of its last frame marker. TryParse
 * moves one offset forward through the fixed header and each user block with its variable run of
 * body-part pairs, then hands the remaining bytes to DecodeCommands, which fills the command
 * queue. A failed check leaves through Refuse, so the caller gets false, a reason and no record.
 * The constructor is private, which makes TryParse the way to an instance.
 */
using System;
using System.Buffers.Binary;
using System.Text;
using BSProto;
using KelmoEngine.Util;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Utils;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The battle server's record of one round, read with bounds: header, user blocks, frame stream.
/// Stands in until the record reader of the replay store lands.
/// </summary>
public sealed class ServerBattleRecord
{
    /// <summary>
    /// Four bytes of client version, 64 of battle id and six 4-byte fields from offset 68 to 88: 4
    /// + 64 + 24 = 92.
    /// </summary>
    private const int HeaderSize = 92;
    /// <summary>
    /// The last field, the pair count, sits at 888 and ends the block at 892. Bytes 876 to 879 are
    /// not read.
    /// </summary>
    private const int UserBlockSize = 892;

    private ServerBattleRecord(ReplayFile replayFile, uint lastFrameNum)
    {
        this.replayFile = replayFile;
        this.lastFrameNum = lastFrameNum;
    }

    public ReplayFile replayFile { get; }

    /// <summary>The frame number of the stream's last frame marker; 0 without one.</summary>
    public uint lastFrameNum { get; }

    public static bool TryParse(ReadOnlySpan<byte> bytes, out ServerBattleRecord? record, out string? error)
    {
        record = null;
        if (bytes.Length < HeaderSize)
            return Refuse("the record ends inside its header", out error);
        var info = new StartBattleInfo
        {
            seed = (int)U32(bytes, 80),
            frameRate = (int)U32(bytes, 84),
        };
        var users = U32(bytes, 88);
        if (users == 0)
            return Refuse("the record has no users", out error);
        var at = HeaderSize;
        for (uint i = 0; i < users; i++)
        {
            // The user count is not checked up front; this test bounds it, since each turn uses at
            // least 892 bytes. With 1,000 bytes and a count of 2, the first block leaves 16 bytes
            // and the second user is refused.
            if (bytes.Length - at < UserBlockSize)
                return Refuse("the record ends inside a user block", out error);
            var block = bytes.Slice(at, UserBlockSize);
            var user = new UserInfoBasic
            {
                actorId = U32(block, 0),
                teamId = U32(block, 4),
                clientVersion = U32(block, 8),
                actorName = Text(block.Slice(12, 64)),
                avatarUrl = Text(block.Slice(76, 256)),
                resultHash = Text(block.Slice(332, 32)),
                deviceInfo = Text(block.Slice(364, 512)),
                avatarIconFrame = (int)U32(block, 880),
                gender = (Gender)U32(block, 884),
            };
            var pairs = U32(block, 888);
            at += UserBlockSize;
            // Dividing the bytes left avoids multiplying the count, which could wrap: 0x20000000
            // pairs times 8 is 0 in 32 bits. With 20 bytes left, 2 pairs pass and 3 are refused.
            if (pairs > (uint)((bytes.Length - at) / 8))
                return Refuse("a user's body-part pairs run past the record", out error);
            for (uint p = 0; p < pairs; p++, at += 8)
            {
                var slot = U32(bytes, at);
                // The slot indexes bodyParts directly, so it must be tested first. A slot given
                // twice keeps its later value.
                if (slot >= UserInfoBasic.BodyPartCount)
                    return Refuse("a body-part slot is out of range", out error);
                user.bodyParts[slot] = (int)U32(bytes, at + 4);
            }
            info.userInfos.Add(user);
        }
        // Index 0 exists because a count of zero was refused above.
        info.actorId = info.userInfos[0].actorId;
        var queue = new CommandQueue();
        if (!DecodeCommands(bytes[at..], info.frameRatio, queue, out var lastFrame, out error))
        {
            // Inputs decoded before the bad frame record may already be queued.
            queue.Reset();
            return false;
        }
        var file = new ReplayFile(U32(bytes, 72), U32(bytes, 76), info, queue)
        {
            requireClientVersion = U32(bytes, 0),
            idPsBattle = Text(bytes.Slice(4, 64)),
            switchIndex = U32(bytes, 68),
        };
        record = new ServerBattleRecord(file, lastFrame);
        return true;
    }

    /// <summary>
    /// Each frame record is a 2-byte length that counts its own 4-byte head, a 2-byte type and a
    /// protobuf body, so length 10 means a 6-byte body. Types other than the two handled are
    /// skipped.
    /// </summary>
    private static bool DecodeCommands(ReadOnlySpan<byte> stream, int frameRatio, CommandQueue queue, out uint lastFrame, out string? error)
    {
        lastFrame = 0;
        uint tick = 0;
        var at = 0;
        while (stream.Length - at >= 2)
        {
            int length = BinaryPrimitives.ReadUInt16LittleEndian(stream[at..]);
            // A zero length ends the stream without an error, and whatever follows it is ignored.
            if (length == 0)
                break;
            // Passing this also proves that the type field at offset 2 is within the stream, and
            // that the body length is not negative.
            if (length < 4 || length > stream.Length - at)
                return Refuse("a frame record is cut or too short", out error);
            var type = BinaryPrimitives.ReadUInt16LittleEndian(stream[(at + 2)..]);
            var body = stream.Slice(at + 4, length - 4);
            // Advanced before decoding, so the continue below moves on to the next record.
            at += length;
            try
            {
                if (type == MsgNewFrameSync.msgType)
                {
                    lastFrame = MsgNewFrameSync.Parser.ParseFrom(body).FrameNum;
                    // Later inputs take this tick until the next marker: frame 5 at ratio 2 gives
                    // tick 10. Inputs ahead of the first marker get tick 0.
                    tick = lastFrame * (uint)frameRatio;
                }
                else if (type == MsgClientInputCommand.msgType)
                {
                    var input = MsgClientInputCommand.Parser.ParseFrom(body);
                    var command = TickActorInput.DeserializeCommand(new Deserializer(input.CommandBuff.ToByteArray()));
                    if (command == null)
                        continue;
                    var entry = new TickActorInput();
                    entry.Init(tick, input.IdUser, command);
                    queue.Enqueue(entry);
                }
            }
            catch (Google.Protobuf.InvalidProtocolBufferException)
            {
                return Refuse("a frame record does not decode", out error);
            }
        }
        error = null;
        return true;
    }

    private static bool Refuse(string why, out string? error)
    {
        error = why;
        return false;
    }

    private static uint U32(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]);

    /// <summary>
    /// A field that fills its width needs no terminator; NULs between other characters stay.
    /// </summary>
    private static string Text(ReadOnlySpan<byte> field) => Encoding.UTF8.GetString(field).Trim('\0');
}
