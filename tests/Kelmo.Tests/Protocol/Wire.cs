using System;
using System.Globalization;
using System.Linq;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Kelmo.Tests.Protocol;

/// <summary>Encoding and decoding the way the links do it: through the message interface.</summary>
internal static class Wire
{
    public static byte[] Encode(IMessage message) => message.ToByteArray();

    public static void Decode(IMessage message, byte[] payload)
    {
        if (message is KelmoLogic.Messages.IMessage contract)
            contract.Decode(payload);
        else
            message.MergeFrom(new CodedInputStream(payload));
    }

    /// <summary>The runtime's stream reader, as code outside the links reaches a message.</summary>
    public static void DecodeStream(IMessage message, byte[] payload) => message.MergeFrom(new CodedInputStream(payload));

    public static T Decode<T>(byte[] payload) where T : IMessage, new()
    {
        var message = new T();
        Decode(message, payload);
        return message;
    }

    /// <summary>"0A 04 08 0B" to bytes.</summary>
    public static byte[] Hex(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(b => byte.Parse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray();

    public static string ToHex(byte[] bytes) => string.Join(" ", bytes.Select(b => b.ToString("X2", CultureInfo.InvariantCulture)));

    /// <summary>The frame type a message's schema gives it (0 when the schema gives none).</summary>
    public static int SchemaMsgType(MessageDescriptor descriptor)
    {
        var options = descriptor.GetOptions();
        if (options == null)
            return 0;
        if (options.HasExtension(PSProto.PsMsgTypeExtensions.PsMsgType))
            return (int)options.GetExtension(PSProto.PsMsgTypeExtensions.PsMsgType);
        if (options.HasExtension(BSProto.BsMsgTypeExtensions.BsMsgType))
            return (int)options.GetExtension(BSProto.BsMsgTypeExtensions.BsMsgType);
        if (options.HasExtension(PBProto.PbMsgTypeExtensions.PbMsgType))
            return (int)options.GetExtension(PBProto.PbMsgTypeExtensions.PbMsgType);
        return 0;
    }
}
