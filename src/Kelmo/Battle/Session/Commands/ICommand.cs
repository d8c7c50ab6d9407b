using KelmoEngine.Util;
using KelmoLogic.CachePool;

namespace KelmoLogic.Command;

/// <summary>
/// One kind of player input for one actor. Commands are pooled: they come from the logic pool and go
/// back to it, reset, with the tick input that holds them.
/// </summary>
public abstract class ICommand : ISerializable, IReset
{
    public readonly CommandType commandType;

    protected ICommand(CommandType type)
    {
        commandType = type;
    }

    /// <summary>The class name the latency log stamps under; constant, so stamping allocates nothing.</summary>
    public abstract string className { get; }

    /// <summary>Writes the command's input onto the tick's input entity, which already carries the tick and the actor id.</summary>
    public abstract void Execute(InputEntity entity);

    public virtual bool Serialize(Serializer writer) => true;

    /// <summary>Reads the body; false when the data is too short for it.</summary>
    public virtual bool Deserialize(Deserializer reader) => true;

    public abstract void Reset();

    public static void SerializeType(Serializer writer, ICommand command) => writer.Put((byte)command.commandType);

    public static CommandType DeserializeType(Deserializer reader) => (CommandType)reader.GetByte();
}
