using System.Text.Json;
using KelmoEngine.Logging;

namespace KelmoEngine.Localization;

public static partial class Translator
{
    /// <summary>
    /// Merges a JSON array of rows: a row replaces the held row of its id, so the last one wins.
    /// The full table is downloaded data: a row that is not an object of strings is skipped on its own.
    /// </summary>
    private static bool ParseData(string configText)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(configText, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Error(null, "localization table is not JSON: {0}", e.Message);
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error(null, "localization table is not an array of rows");
                return false;
            }
            var index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                if (TryReadRow(element, out var row))
                    _i18nTable[row.id] = row;
                else
                    Log.Warn(null, "localization row {0} skipped: not an object of strings", index);
                index++;
            }
        }
        return true;
    }

    private static bool TryReadRow(JsonElement element, out LocalizationCfg row)
    {
        row = new LocalizationCfg();
        if (element.ValueKind != JsonValueKind.Object)
            return false;
        return TryReadText(element, "id", ref row.id) && TryReadText(element, "cn", ref row.cn) && TryReadText(element, "en", ref row.en);
    }

    // A missing key or null leaves the field empty; any other kind of value refuses the row.
    private static bool TryReadText(JsonElement row, string key, ref string field)
    {
        if (!row.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
            return true;
        if (value.ValueKind != JsonValueKind.String)
            return false;
        field = value.GetString()!;
        return true;
    }
}
