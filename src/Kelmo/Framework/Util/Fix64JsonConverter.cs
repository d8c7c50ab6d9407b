using System;
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using KelmoEngine.Maths;

namespace KelmoEngine.Util;

/// <summary>Reads JSON numbers into Fix64 fields and array elements of configuration rows.</summary>
internal sealed class Fix64JsonConverter : JsonConverter<Fix64>
{
    public override Fix64 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"Expected a number for a Fix64, found {reader.TokenType}");
        var utf8 = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray();
        return FromNumber(Encoding.ASCII.GetString(utf8));
    }

    /// <summary>The same reading of a parsed value, for readers that walk a document.</summary>
    public static Fix64 FromElement(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw new JsonException($"Expected a number for a Fix64, found {value.ValueKind}");
        return FromNumber(value.GetRawText());
    }

    private static Fix64 FromNumber(string number)
    {
        try
        {
            return JsonNumbers.ToFix64(number);
        }
        catch (FormatException e)
        {
            throw new JsonException(e.Message, e);
        }
    }

    // Only for diagnostics: nothing writes configuration back.
    public override void Write(Utf8JsonWriter writer, Fix64 value, JsonSerializerOptions options) =>
        writer.WriteNumberValue((double)value);
}
