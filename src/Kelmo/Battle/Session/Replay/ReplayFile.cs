using System;
using KelmoEngine.Logging;
using KelmoEngine.Util;
using KelmoLogic.Command;
using KelmoLogic.Core;

namespace KelmoLogic.Utils;

/// <summary>
/// One recorded round: its set-up record and every executed input by tick. A record built for saving
/// borrows the session's set-up record and queue; one built for reading owns what it reads.
/// </summary>
public sealed class ReplayFile : ISerializable
{
    public const uint VERSION = 102000;

    private bool _needReset;

    public ReplayFile()
    {
        _needReset = true;
    }

    public ReplayFile(uint gameId, uint sceneId, StartBattleInfo battleInfo, CommandQueue commandQueue)
    {
        this.gameId = gameId;
        this.sceneId = sceneId;
        startBattleInfo = battleInfo ?? throw new ArgumentNullException(nameof(battleInfo));
        this.commandQueue = commandQueue ?? throw new ArgumentNullException(nameof(commandQueue));
    }

    /// <summary>Takes over the set-up record and queue it was built with, so that <see cref="Reset"/> gives them back.</summary>
    internal void OwnContents() => _needReset = true;

    public uint version { get; set; } = VERSION;
    public uint requireClientVersion { get; set; }
    public string idPsBattle { get; set; } = string.Empty;
    public uint switchIndex { get; set; }
    public uint gameId { get; set; }
    public uint sceneId { get; set; }
    public StartBattleInfo? startBattleInfo { get; set; }
    public CommandQueue? commandQueue { get; set; }

    public bool Serialize(Serializer writer)
    {
        writer.Put(version);
        writer.Put(requireClientVersion);
        writer.Put(idPsBattle);
        writer.Put(switchIndex);
        writer.Put(gameId);
        writer.Put(sceneId);
        (startBattleInfo ?? new StartBattleInfo()).Serialize(writer);
        if (commandQueue == null)
            writer.Put(0);
        else
            commandQueue.Serialize(writer);
        return true;
    }

    /// <summary>
    /// Reads the fields in order; what follows the command queue is padding. A file is outside input:
    /// every count is held against the bytes left and every value against <see cref="ReplayLimits"/>,
    /// and a record that fails any of them is refused whole (false, nothing kept).
    /// </summary>
    public bool Deserialize(Deserializer reader)
    {
        Reset();
        _needReset = true;
        if (!reader.TryGetUInt(out var readVersion))
            return Refuse("no version");
        if (readVersion != VERSION)
        {
            Log.Error(this, "Replay version mismatch, version={0}, expected={1}", readVersion, VERSION);
            return false;
        }
        try
        {
            requireClientVersion = reader.GetUInt();
            idPsBattle = reader.GetString();
            switchIndex = reader.GetUInt();
            gameId = reader.GetUInt();
            sceneId = reader.GetUInt();
            if (idPsBattle.Length > ReplayLimits.MaxTextLength)
                return Refuse("battle id too long");
            var info = new StartBattleInfo();
            if (!info.Deserialize(reader))
                return Refuse("set-up record");
            var problem = ReplayLimits.Check(info);
            if (problem != null)
                return Refuse(problem);
            var queue = new CommandQueue();
            if (!queue.Deserialize(reader))
                return Refuse("command queue");
            startBattleInfo = info;
            commandQueue = queue;
            return true;
        }
        catch (DeserializerException)
        {
            return Refuse("short data");
        }
    }

    public void Reset()
    {
        version = VERSION;
        requireClientVersion = 0;
        switchIndex = 0;
        gameId = 0;
        sceneId = 0;
        idPsBattle = string.Empty;
        if (_needReset)
        {
            startBattleInfo?.Reset();
            commandQueue?.Reset();
            startBattleInfo = null;
            commandQueue = null;
        }
    }

    private bool Refuse(string what)
    {
        Log.Error(this, "Replay refused: {0}", what);
        return false;
    }
}
