/*
 * Turns a JSON object into a FixVector2 for configuration rows, either from a reader through Read
 * or from an already parsed element through FromElement, which does the work for both.
 */
using System;
using System.Text.Json;
using System.Text.Json.Serialization;
using KelmoEngine.Maths;
using KelmoEngine.Util;

namespace KelmoLogic.Games.RollJump.Configs;

/// <summary>Reads a vector written as {"X": …, "Y": …}; every member's number goes through the configuration's Fix64 reader.</summary>
internal sealed class FixVector2JsonConverter : JsonConverter<FixVector2>
{
    public override FixVector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("a vector must be an object with X and Y");
        // ParseValue consumes the whole object and leaves the reader on its closing brace, where a
        // converter has to finish.
        using var doc = JsonDocument.ParseValue(ref reader);
        return FromElement(doc.RootElement);
    }

    public override void Write(Utf8JsonWriter writer, FixVector2 value, JsonSerializerOptions options) =>
        throw new NotSupportedException("configuration rows are read only");

    public static FixVector2 FromElement(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw new JsonException("a vector must be an object with X and Y");
        // A member that is absent stays 0, so {"X": 3} gives (3, 0).
        Fix64 x = default, y = default;
        foreach (var member in value.EnumerateObject())
        {
            // Conversion comes before the name check, so the value of an unknown member is read
            // too and then dropped. Names are case-sensitive, and of duplicates the last wins.
            var number = Fix64JsonConverter.FromElement(member.Value);
            if (member.NameEquals("X"))
                x = number;
            else if (member.NameEquals("Y"))
                y = number;
        }
        return new FixVector2(x, y);
    }
}
