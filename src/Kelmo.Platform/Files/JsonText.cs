using System;
using System.Text.Json;

namespace KelmoEngine.Files;

/// <summary>
/// The JSON parser leaves strings unread until they are asked for, and a string of bytes that are not
/// UTF-8, or an escaped lone surrogate, throws only there. Readers of outside files ask once, up front.
/// </summary>
public static class JsonText
{
    /// <summary>Whether every property name and string under the element reads as text.</summary>
    public static bool StringsAreText(JsonElement element)
    {
        try
        {
            return Check(element);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool Check(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    _ = member.Name;
                    if (!Check(member.Value))
                        return false;
                }
                return true;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    if (!Check(item))
                        return false;
                }
                return true;
            case JsonValueKind.String:
                _ = element.GetString();
                return true;
            default:
                return true;
        }
    }
}
