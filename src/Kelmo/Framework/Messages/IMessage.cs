namespace KelmoLogic.Messages;

/// <summary>
/// A protocol message: the runtime's encode, size and decode, plus the 16-bit frame type and a
/// reset that hands held sub-messages back to <see cref="MessagePool"/>.
/// </summary>
public interface IMessage : Google.Protobuf.IMessage
{
    /// <summary>Clears every field to its default and returns sub-messages and list elements to the pool.</summary>
    void Reset();

    /// <summary>The frame's message type; 0 for a sub-message.</summary>
    ushort GetMsgType();

    /// <summary>
    /// Decodes the payload into this instance, dropping fields the class does not declare. Generated
    /// messages read the span in place; this default copies it into a stream first.
    /// </summary>
    void Decode(System.ReadOnlySpan<byte> payload) => MergeFrom(new Google.Protobuf.CodedInputStream(payload.ToArray()));
}
