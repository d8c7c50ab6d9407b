using System.Text.Json;

namespace KelmoEngine.Util;

/// <summary>
/// The serializer's settings for configuration rows: public fields by their exact names and, once
/// <see cref="RegisterBaseTypes"/> ran, JSON numbers into <c>Fix64</c>. Tables are read by
/// <c>TableRows</c>, which keeps to these settings without the serializer's per-type generic code.
/// </summary>
public static class JsonExtensions
{
    private static JsonSerializerOptions _options = CreateOptions();

    public static JsonSerializerOptions Options => _options;

    /// <summary>
    /// Registers the number importers: a JSON integer within 32 bits becomes its value shifted left
    /// 32 bits, a JSON real its value times 2^32 truncated toward zero; larger integers have none.
    /// Repeating it is harmless.
    /// </summary>
    public static void RegisterBaseTypes()
    {
        foreach (var converter in _options.Converters)
        {
            if (converter is Fix64JsonConverter)
                return;
        }
        // Options freeze on first use, so register on a copy and swap it in.
        var next = new JsonSerializerOptions(_options);
        next.Converters.Add(new Fix64JsonConverter());
        _options = next;
    }

    private static JsonSerializerOptions CreateOptions() => new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };
}
