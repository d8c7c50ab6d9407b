using KelmoEngine.Util;
using KelmoLogic.CachePool;
using KelmoLogic.Command;

namespace KelmoLogic.Core;

/// <summary>
/// One command of one actor for one tick: the unit of the command queue and of replays. Encoded as the
/// uint32 tick, the uint32 actor id, the command's type byte and its body. Owns its command.
/// </summary>
public sealed class TickActorInput : ISerializable, IReset
{
    public uint tick { get; set; }
    public uint actorId { get; set; }
    public ICommand? command { get; set; }

    public void Init(uint tick, uint actorId, ICommand command)
    {
        this.tick = tick;
        this.actorId = actorId;
        this.command = command;
    }

    public bool Serialize(Serializer writer)
    {
        if (command == null)
            return false;
        writer.Put(tick);
        writer.Put(actorId);
        ICommand.SerializeType(writer, command);
        return command.Serialize(writer);
    }

    /// <summary>
    /// False on short data and on an unknown command type (logged by the factory): an unknown body has no
    /// known length, so nothing after it can be read.
    /// </summary>
    public bool Deserialize(Deserializer reader)
    {
        if (reader.AvailableBytes < 9)
            return false;
        tick = reader.GetUInt();
        actorId = reader.GetUInt();
        var read = DeserializeCommand(reader);
        if (read == null)
            return false;
        CacheManager.Recycle(command);
        command = read;
        return true;
    }

    /// <summary>A type byte and a body; none (with the command back in the pool) when either is bad.</summary>
    public static ICommand? DeserializeCommand(Deserializer reader)
    {
        if (reader.AvailableBytes < 1)
            return null;
        var command = CommandFactory.CreateCommand(ICommand.DeserializeType(reader));
        if (command == null || command.Deserialize(reader))
            return command;
        CacheManager.Recycle(command);
        return null;
    }

    public void Reset()
    {
        tick = 0;
        actorId = 0;
        CacheManager.Recycle(command);
        command = null;
    }
}
