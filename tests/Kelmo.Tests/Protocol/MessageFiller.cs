/*
 * Fills a message through its descriptor, with numbers worked out from a seed and the field
 * number, so the same seed gives the same content. Fill walks the fields and asks Value for each
 * one; for a sub-message Value calls Fill again, one level deeper.
 */
using System;
using System.Collections;
using System.Linq;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Kelmo.Tests.Protocol;

/// <summary>
/// Sets every field of a message, sub-messages and lists included, with values that differ from the
/// defaults and from field to field, so that a lost or swapped field shows in a round trip.
/// </summary>
internal static class MessageFiller
{
    public static T Fill<T>(T message, int seed = 1, int depth = 0) where T : IMessage
    {
        foreach (var field in message.Descriptor.Fields.InFieldNumberOrder())
        {
            // With seed 1, field 4 gets 35; if it is a sub-message, 35 becomes its seed and its
            // field 2 gets 35 * 31 + 2 = 1087.
            int v = seed * 31 + field.FieldNumber;
            if (field.IsRepeated)
            {
                var list = (IList)field.Accessor.GetValue(message);
                // Stops at three levels below the top message, as the branch for single fields
                // does; a type that contains itself would otherwise recurse without end.
                int count = field.FieldType == FieldType.Message && depth > 2 ? 0 : 3;
                for (int i = 0; i < count; i++)
                    list.Add(Value(field, v + i * 7, depth));
            }
            else if (field.FieldType != FieldType.Message || depth <= 2)
            {
                field.Accessor.SetValue(message, Value(field, v, depth));
            }
        }
        return message;
    }

    /// <summary>
    /// Numbers are pushed to where narrow code breaks: even int32 values turn negative, int64
    /// values pass 32 bits and unsigned ones set the top bit.
    /// </summary>
    private static object Value(FieldDescriptor field, int v, int depth) => field.FieldType switch
    {
        FieldType.Int32 => (v % 2 == 0) ? -v : v,
        FieldType.Int64 => (long)v << 33,
        FieldType.UInt32 => (uint)v + 0x8000_0000u,
        FieldType.UInt64 => ((ulong)v << 40) | 0x8000_0000_0000_0000ul,
        FieldType.Bool => true,
        FieldType.Float => v + 0.25f,
        FieldType.String => "s" + v + "\u00e9\u4e2d",
        FieldType.Bytes => ByteString.CopyFrom(new byte[] { (byte)v, 0, 0xFF }),
        FieldType.Enum => Enum.ToObject(field.EnumType.ClrType,
            field.EnumType.Values.Count > 1 ? field.EnumType.Values.Last().Number : 7),
        FieldType.Message => Fill((IMessage)Activator.CreateInstance(field.MessageType.ClrType)!, v, depth + 1),
        _ => throw new NotSupportedException(field.FieldType + " in " + field.FullName),
    };
}
