/*
 * Reads vectors for row fields that name this converter, such as CastData.offset. Read parses the
 * value into a temporary document, and FromElement builds the vector from it before the document
 * is disposed.
 */
using System;
using System.Text.Json;
using System.Text.Json.Serialization;
using KelmoEngine.Maths;
using KelmoEngine.Util;

namespace KelmoLogic.DataType;

/// <summary>A vector field of a table row: an object with the members "X", "Y" and "Z", each optional.</summary>
internal sealed class FixVector3RowConverter : JsonConverter<FixVector3>
{
    public override FixVector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var doc = JsonDocument.ParseValue(ref reader);
        return FromElement(doc.RootElement);
    }

    public override void Write(Utf8JsonWriter writer, FixVector3 value, JsonSerializerOptions options) =>
        throw new NotSupportedException("Table rows are only read");

    public static FixVector3 FromElement(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw new JsonException("A vector is an object with X, Y and Z");
        // Names match by exact case: {"Y": 2} gives (0, 2, 0), while {"y": 2} gives the zero
        // vector without an error.
        return new FixVector3(Member(value, "X"), Member(value, "Y"), Member(value, "Z"));
    }

    private static Fix64 Member(JsonElement value, string name) =>
        value.TryGetProperty(name, out var member) ? Fix64JsonConverter.FromElement(member) : Fix64.Zero;
}
