using System;
using System.Text.Json;
using System.Text.Json.Serialization;
using KelmoEngine.Maths;

namespace KelmoLogic.Games.RollJump.Configs;

/// <summary>Reads a vector written as {"X": …, "Y": …}; its numbers go through the configuration's Fix64 reader.</summary>
internal sealed class FixVector2JsonConverter : JsonConverter<FixVector2>
{
    public override FixVector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("a vector must be an object with X and Y");
        Fix64 x = default, y = default;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            var value = JsonSerializer.Deserialize<Fix64>(ref reader, options);
            if (name == "X")
                x = value;
            else if (name == "Y")
                y = value;
        }
        return new FixVector2(x, y);
    }

    public override void Write(Utf8JsonWriter writer, FixVector2 value, JsonSerializerOptions options) =>
        throw new NotSupportedException("configuration rows are read only");
}
