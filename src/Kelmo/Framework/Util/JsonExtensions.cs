using System.Text.Json;

namespace KelmoEngine.Util;

/// <summary>
/// The JSON reader's settings for configuration files: public fields by their exact names.
/// </summary>
public static class JsonExtensions
{
    private static JsonSerializerOptions _options = CreateOptions();

    public static JsonSerializerOptions Options => _options;

    private static JsonSerializerOptions CreateOptions() => new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };
}
