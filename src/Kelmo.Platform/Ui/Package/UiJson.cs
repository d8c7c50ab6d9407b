/*
 * Reads single values out of package JSON for UiObjectFactory and UiPackageItem, so a slip in one
 * optional value costs that value and not the whole package. The tolerance covers the value only:
 * the element passed in must be a JSON object, because TryGetProperty throws on other kinds.
 */
using System.Numerics;
using System.Text.Json;

namespace KelmoEngine.Ui;

/// <summary>Tolerant readers of layout values: a missing or mistyped value gives the default.</summary>
internal static class UiJson
{
    public static string Str(JsonElement e, string key, string fallback = "") =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    /// <summary>
    /// A number too large for a float, such as 1e999, reads as infinity; the finite check turns it
    /// into the fallback so it can't spread through layout arithmetic.
    /// </summary>
    public static float Num(JsonElement e, string key, float fallback = 0) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : fallback;

    /// <summary>
    /// A number with a fraction, such as 2.5, is not rounded but gives the fallback.
    /// </summary>
    public static int Int(JsonElement e, string key, int fallback = 0) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    public static bool Bool(JsonElement e, string key, bool fallback = false) =>
        e.TryGetProperty(key, out var v) && (v.ValueKind == JsonValueKind.True || v.ValueKind == JsonValueKind.False) ? v.GetBoolean() : fallback;

    public static bool Has(JsonElement e, string key) => e.TryGetProperty(key, out _);

    public static UiColor Color(JsonElement e, string key, UiColor fallback) =>
        UiColor.TryParse(Str(e, key), out var c) ? c : fallback;

    /// <summary>
    /// The fallback stands in for the whole pair only. A bad element inside a long enough array
    /// becomes 0, so [2, "x"] gives (2, 0) whatever the fallback is.
    /// </summary>
    public static Vector2 Vec(JsonElement e, string key, Vector2 fallback)
    {
        if (!e.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < 2)
            return fallback;
        return new Vector2(AsFloat(v[0]), AsFloat(v[1]));
    }

    /// <summary>
    /// Lets one key hold a number, a flag or a list: 0.5 gives {0.5}, true gives {1}, [3, 4] gives
    /// {3, 4}. A missing or other value gives an empty array, so callers must check the length.
    /// </summary>
    public static float[] Floats(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out var v))
            return System.Array.Empty<float>();
        if (v.ValueKind == JsonValueKind.Number)
            return new[] { AsFloat(v) };
        if (v.ValueKind == JsonValueKind.True || v.ValueKind == JsonValueKind.False)
            return new[] { v.GetBoolean() ? 1f : 0f };
        if (v.ValueKind != JsonValueKind.Array)
            return System.Array.Empty<float>();
        var r = new float[v.GetArrayLength()];
        for (var i = 0; i < r.Length; i++)
            r[i] = AsFloat(v[i]);
        return r;
    }

    /// <summary>
    /// Fewer than four numbers give the default rectangle; extra ones are ignored.
    /// </summary>
    public static UiRect Rect(JsonElement e, string key)
    {
        var f = Floats(e, key);
        return f.Length >= 4 ? new UiRect(f[0], f[1], f[2], f[3]) : default;
    }

    public static UiShape Shape(JsonElement e) => Str(e, "shape") switch
    {
        "rect" => UiShape.Rect,
        "roundrect" => UiShape.RoundRect,
        "ellipse" => UiShape.Ellipse,
        _ => UiShape.Empty,
    };

    private static float AsFloat(JsonElement v) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : 0;
}
