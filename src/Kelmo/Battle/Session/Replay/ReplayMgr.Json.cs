/*
 * Turns a replay record into readable JSON as a debugging aid beside the binary replay format.
 * SaveToJson opens one forward-only writer inside an AtomicFile write and passes it down: the
 * record's method calls one overload for the battle info and one for the command queue, and the
 * queue's overload calls WriteCommand for each input. Each helper writes exactly one complete
 * value, or one named property, at the writer's current position, so the order of the calls is the
 * layout of the output. The helpers catch nothing; failures surface in SaveToJson.
 */
using System;
using System.IO;
using System.Text.Json;
using KelmoEngine.Files;
using KelmoEngine.Logging;
using KelmoLogic.Command;
using KelmoLogic.Core;

namespace KelmoLogic.Utils;

public static partial class ReplayMgr
{
    /// <summary>
    /// The record as indented UTF-8 JSON, for a person to read: its fields in the file's order, the
    /// users in order and the ticks in the queue's order. The file is replaced whole or not at all.
    /// </summary>
    public static bool SaveToJson(ReplayFile replayFile, string jsonFilePath)
    {
        // Checked outside the try because ArgumentNullException is an ArgumentException: inside,
        // the filter below would turn a null record into a logged false instead of a throw.
        ArgumentNullException.ThrowIfNull(replayFile);
        try
        {
            AtomicFile.Write(jsonFilePath, stream =>
            {
                // The writer buffers its output, and disposing it at the end of this callback
                // flushes the rest to the stream. It must therefore be disposed before the
                // callback returns, or the end of the JSON would be missing.
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                WriteJson(writer, replayFile);
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Path and file errors end here as false; an exception of another type, raised while
            // the record is walked, goes on to the caller.
            Log.Warn(nameof(ReplayMgr), "Save replay JSON failed: {0}", e.Message);
            return false;
        }
    }

    private static void WriteJson(Utf8JsonWriter writer, ReplayFile record)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", record.version);
        writer.WriteNumber("requireClientVersion", record.requireClientVersion);
        writer.WriteString("idPsBattle", record.idPsBattle);
        writer.WriteNumber("switchIndex", record.switchIndex);
        writer.WriteNumber("gameId", record.gameId);
        writer.WriteNumber("sceneId", record.sceneId);
        // The name is written first because both branches below supply only its value. A record
        // without battle info or commands thus still has both properties, each set to null.
        writer.WritePropertyName("startBattleInfo");
        if (record.startBattleInfo == null)
            writer.WriteNullValue();
        else
            WriteJson(writer, record.startBattleInfo);
        writer.WritePropertyName("commandQueue");
        if (record.commandQueue == null)
            writer.WriteNullValue();
        else
            WriteJson(writer, record.commandQueue);
        writer.WriteEndObject();
    }

    private static void WriteJson(Utf8JsonWriter writer, StartBattleInfo info)
    {
        writer.WriteStartObject();
        writer.WriteNumber("actorId", info.actorId);
        writer.WriteNumber("frameRatio", info.frameRatio);
        writer.WriteNumber("seed", info.seed);
        writer.WriteNumber("frameRate", info.frameRate);
        writer.WriteStartArray("userInfos");
        foreach (var user in info.userInfos)
        {
            writer.WriteStartObject();
            writer.WriteNumber("actorId", user.actorId);
            writer.WriteNumber("teamId", user.teamId);
            // A null text is written as JSON null, so a missing name stays distinct from an empty
            // one.
            writer.WriteString("actorName", user.actorName);
            writer.WriteString("avatarUrl", user.avatarUrl);
            writer.WriteNumber("avatarIconFrame", user.avatarIconFrame);
            writer.WriteNumber("gender", (int)user.gender);
            writer.WriteStartArray("bodyParts");
            foreach (var part in user.bodyParts)
                writer.WriteNumberValue(part);
            writer.WriteEndArray();
            writer.WriteNumber("clientVersion", user.clientVersion);
            writer.WriteString("resultHash", user.resultHash);
            writer.WriteString("deviceInfo", user.deviceInfo);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteJson(Utf8JsonWriter writer, CommandQueue queue)
    {
        writer.WriteStartArray();
        // Ticks sets the order and tickCommandMap supplies the inputs, so each tick listed must
        // have an entry in the map. The outer "tick" is the queue's key, while each input below
        // also writes the tick it carries itself, which lets a reader compare the two.
        foreach (var tick in queue.Ticks)
        {
            writer.WriteStartObject();
            writer.WriteNumber("tick", tick);
            writer.WriteStartArray("inputs");
            foreach (var input in queue.tickCommandMap[tick])
            {
                writer.WriteStartObject();
                writer.WriteNumber("tick", input.tick);
                writer.WriteNumber("actorId", input.actorId);
                WriteCommand(writer, input.command);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    private static void WriteCommand(Utf8JsonWriter writer, ICommand? command)
    {
        // Written before the null test so that an input without a command still shows "command":
        // null.
        writer.WritePropertyName("command");
        if (command == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteString("commandType", command.commandType.ToString());
        // A command of a type not listed here is written with its commandType alone. A new command
        // type needs its own case for its data to appear; a ButtonCommand with mask 5, for
        // example, adds "buttonMask": 5.
        switch (command)
        {
            case JoyStickCommand joystick:
                writer.WriteNumber("data", joystick.data);
                break;
            case ButtonCommand button:
                writer.WriteNumber("buttonMask", button.buttonMask);
                break;
            case AIFlagCommand flag:
                writer.WriteNumber("aiLevel", flag.aiLevel);
                writer.WriteNumber("assignToActorId", flag.assignToActorId);
                break;
            case EmojiCommand emoji:
                writer.WriteString("emojiCode", emoji.emojiCode);
                break;
        }
        writer.WriteEndObject();
    }
}
