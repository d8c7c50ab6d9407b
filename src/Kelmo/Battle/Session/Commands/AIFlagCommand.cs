/*
 * Carries a bot level and an actor id as a fixed five-byte body, of which Execute hands only the
 * level to the input entity.
 */
using KelmoEngine.Util;

namespace KelmoLogic.Command;

/// <summary>Puts an actor under a bot of the given level, run by the client of <see cref="assignToActorId"/>.</summary>
public sealed class AIFlagCommand : ICommand
{
    public byte aiLevel;
    public uint assignToActorId;

    public AIFlagCommand() : base(CommandType.AIFlag)
    {
    }

    public override string className => nameof(AIFlagCommand);

    public override void Execute(InputEntity entity) => entity.AddChangeAILevel(aiLevel);

    public override bool Serialize(Serializer writer)
    {
        writer.Put(aiLevel);
        writer.Put(assignToActorId);
        return true;
    }

    public override bool Deserialize(Deserializer reader)
    {
        // One byte of level plus four of actor id: checking for both up front leaves the fields
        // and the reader untouched when the body is short.
        if (reader.AvailableBytes < 5)
            return false;
        aiLevel = reader.GetByte();
        assignToActorId = reader.GetUInt();
        return true;
    }

    public override void Reset()
    {
        aiLevel = 0;
        assignToActorId = 0;
    }
}
