using System;
using KelmoEngine.Util;
using KelmoLogic.Command;

namespace KelmoLogic.Utils;

public static partial class ReplayMgr
{
    /// <summary>The battle server's record of a round as a replay record; none (logged) when it is refused.</summary>
    public static ReplayFile? LoadBinFile(ReadOnlySpan<byte> bytes) =>
        ServerBattleRecord.TryParse(bytes, out var record, out _) ? record!.replayFile : null;

    /// <summary>The same from a file; none when it cannot be read.</summary>
    public static ReplayFile? LoadBinFile(string filePath) =>
        ReadWholeFile(filePath, ServerBattleRecord.MaxBytes) is { } bytes ? LoadBinFile(bytes) : null;

    /// <summary>
    /// Files the frame stream from the reader's position into the queue and moves the reader past what
    /// it read. False (logged) when the stream is refused; the inputs filed before the fault stay queued.
    /// </summary>
    public static bool DecodeCommands(Deserializer reader, int frameRatio, CommandQueue queue)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var stream = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
        var problem = ServerBattleRecord.DecodeCommands(stream, frameRatio, queue, out _, out var read);
        reader.Skip(read);
        if (problem == null)
            return true;
        KelmoEngine.Logging.Log.Error(nameof(ReplayMgr), "Server battle record refused: {0}", problem);
        return false;
    }
}
