/*
 * Streams a result field by field through a Utf8JsonWriter into memory. ToJson only decodes the
 * bytes that ToUtf8 makes, so the text and byte forms carry the same content. Property names are
 * literals and the order of the write calls is the order in the output, so a new field of the
 * result appears only once it is written here.
 */
using System.IO;
using System.Text;
using System.Text.Json;
using KelmoLogic.Core;

namespace KelmoLogic.MessageProcessors;

/// <summary>A round's result as compact JSON, fields in the record's order.</summary>
public static class EndGameResultJson
{
    public static string ToJson(EndGameResult result) => Encoding.UTF8.GetString(ToUtf8(result));

    public static byte[] ToUtf8(EndGameResult result)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this inner block must dispose it, and thereby flush
        // it, before ToArray copies the stream; otherwise the copy would lack the buffered JSON.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteNumber("hash", result.hash);
            writer.WriteNumber("gameType", result.gameType);
            writer.WriteNumber("gameIndex", result.gameIndex);
            writer.WritePropertyName("team");
            // Null and empty stay distinguishable: a null list gives "team":null, one without
            // entries gives "team":[].
            if (result.team == null)
            {
                writer.WriteNullValue();
            }
            else
            {
                writer.WriteStartArray();
                foreach (var t in result.team)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("camp", t.camp);
                    writer.WriteNumber("score", t.score);
                    writer.WriteNumber("loseTime", t.loseTime);
                    writer.WriteNumber("rank", t.rank);
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
            }
            writer.WritePropertyName("personal");
            if (result.personal == null)
            {
                writer.WriteNullValue();
            }
            else
            {
                writer.WriteStartArray();
                // Entries keep the order of the list; rank is written as stored, not worked out
                // from the position.
                foreach (var p in result.personal)
                {
                    writer.WriteStartObject();
                    writer.WriteNumber("userId", p.userId);
                    writer.WriteNumber("score", p.score);
                    writer.WriteNumber("rank", p.rank);
                    writer.WriteNumber("time", p.time);
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        return stream.ToArray();
    }
}
