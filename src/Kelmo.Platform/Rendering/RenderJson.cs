/*
 * Turns parsed JSON elements into rendering objects, the public readers sharing a few private
 * checks. Numbers all pass through Number, the key lists of gradients and curves through Keys, and
 * gradient key times also through Time01. ReadMaterial settles the shader first and then hands
 * each property to SetProperty, where the kind the shader declares decides how the value is read.
 * No state is kept between calls, and an object is returned only once its whole element has been
 * read, so a refusal leaves the caller with nothing half built.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.Json;

namespace KelmoEngine.Rendering;

/// <summary>
/// Reads colours, gradients, curves and materials from template JSON. Templates are outside input: every value
/// is checked and a bad one refused with an <see cref="InvalidDataException"/> naming it.
/// <list type="bullet">
/// <item>colour: "#rrggbb", "#rrggbbaa", or [r, g, b] / [r, g, b, a] in floats (above 1 for bright colours).</item>
/// <item>gradient: { "colors": [[time, colour], …], "alphas": [[time, alpha], …], "mode": "blend" | "fixed" }, or a list
/// of colours spread evenly from 0 to 1 (their alphas with them).</item>
/// <item>curve: [[time, value], …] or [[time, value, inSlope, outSlope], …].</item>
/// <item>material: { "shader": name (default "Kelmo/Lit"), "properties": { "_Name": colour | number | [x, y, z, w] } }.</item>
/// </list>
/// </summary>
public static class RenderJson
{
    public static Colour ReadColour(JsonElement e, string what)
    {
        // A string that does not parse falls through: it is no array either, so it ends at the
        // throw at the bottom.
        if (e.ValueKind == JsonValueKind.String && Rgba32.TryParseHex(e.GetString(), out var hex))
            return Colour.From(hex);
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            var r = Number(e[0], what);
            var g = Number(e[1], what);
            var b = Number(e[2], what);
            var a = e.GetArrayLength() == 4 ? Number(e[3], what) : 1f;
            // Number has already refused NaN and infinity, so plain comparisons are enough. Red,
            // green and blue have no upper limit; only alpha is capped.
            if (r < 0 || g < 0 || b < 0 || a < 0 || a > 1)
                throw new InvalidDataException($"\"{what}\" channels must not be negative, alpha at most 1");
            return new Colour(r, g, b, a);
        }
        throw new InvalidDataException($"\"{what}\" must be \"#rrggbb\", \"#rrggbbaa\" or [r, g, b(, a)]");
    }

    public static Gradient ReadGradient(JsonElement e, string what)
    {
        var colours = new List<GradientColorKey>();
        var alphas = new List<GradientAlphaKey>();
        var g = new Gradient();
        if (e.ValueKind == JsonValueKind.Array)
        {
            var n = e.GetArrayLength();
            if (n == 0 || n > Gradient.MaxKeys)
                throw new InvalidDataException($"\"{what}\" needs 1 to {Gradient.MaxKeys} colours");
            for (var i = 0; i < n; i++)
            {
                var c = ReadColour(e[i], what);
                // Three colours land at 0, 0.5 and 1. A single one is put at 0, because 0 / 0f
                // would give NaN.
                var t = n == 1 ? 0 : i / (float)(n - 1);
                colours.Add(new GradientColorKey(c, t));
                alphas.Add(new GradientAlphaKey(c.A, t));
            }
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "colors":
                        // Each key is [time, colour], so k[1] is the colour and k[0] its time. The
                        // colour's own alpha stays inside the colour key here; unlike the list
                        // form, no alpha key is made from it.
                        foreach (var k in Keys(p.Value, what, Gradient.MaxKeys))
                            colours.Add(new GradientColorKey(ReadColour(k[1], what), Time01(k[0], what)));
                        break;
                    case "alphas":
                        foreach (var k in Keys(p.Value, what, Gradient.MaxKeys))
                        {
                            var a = Number(k[1], what);
                            if (a < 0 || a > 1)
                                throw new InvalidDataException($"\"{what}\" alphas are 0 to 1");
                            alphas.Add(new GradientAlphaKey(a, Time01(k[0], what)));
                        }
                        break;
                    case "mode":
                        g.mode = p.Value.GetString() switch
                        {
                            "blend" => GradientMode.Blend,
                            "fixed" => GradientMode.Fixed,
                            _ => throw new InvalidDataException($"\"{what}\" mode is \"blend\" or \"fixed\""),
                        };
                        break;
                    default:
                        throw new InvalidDataException($"unknown member \"{p.Name}\" of \"{what}\"");
                }
            }
        }
        else
            throw new InvalidDataException($"\"{what}\" must be a list of colours or an object of keys");
        // Keys are gathered in lists and handed over together at the end, so "colors", "alphas"
        // and "mode" may come in any order.
        g.SetKeys(colours, alphas);
        return g;
    }

    public static AnimationCurve ReadCurve(JsonElement e, string what)
    {
        var keys = new List<Keyframe>();
        // Curve times go through Number and not Time01, so they may be negative or above 1. Keys
        // are passed on in the order of the template.
        foreach (var k in Keys(e, what, AnimationCurve.MaxKeys, allowFour: true))
        {
            var t = Number(k[0], what);
            var v = Number(k[1], what);
            // Keys let through only lengths 2 and 4, so whatever is not 4 here is a plain time and
            // value pair.
            keys.Add(k.GetArrayLength() == 4 ? new Keyframe(t, v, Number(k[2], what), Number(k[3], what)) : new Keyframe(t, v));
        }
        return new AnimationCurve(keys.ToArray());
    }

    /// <summary>A new material; its properties are read by the kinds its shader declares (names it does not declare are refused).</summary>
    public static Material ReadMaterial(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"\"{what}\" must be an object");
        // The shader is looked up before the loop because SetProperty needs its declared
        // properties; "properties" may therefore stand before "shader" in the template.
        var shader = MaterialShader.Standard;
        if (e.TryGetProperty("shader", out var s))
            shader = MaterialShader.Find(s.GetString()) ?? throw new InvalidDataException($"\"{what}\" names no known shader: {s}");
        var m = new Material(shader);
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name is "shader")
                continue;
            // A "properties" member that is not an object gets the same refusal as an unknown
            // name.
            if (p.Name != "properties" || p.Value.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"unknown member \"{p.Name}\" of \"{what}\"");
            foreach (var prop in p.Value.EnumerateObject())
                SetProperty(m, prop.Name, prop.Value, what);
        }
        return m;
    }

    public static float Number(JsonElement e, string what)
    {
        // The kind is tested first because TryGetSingle throws on anything but a JSON number. The
        // finite test catches numbers that are valid JSON but too large for a float, such as 1e60,
        // where they come back as infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var v) || !float.IsFinite(v))
            throw new InvalidDataException($"\"{what}\" must be a finite number");
        return v;
    }

    private static void SetProperty(Material m, string name, JsonElement value, string what)
    {
        // Materials and shaders address properties by id, so the name is turned into one first; a
        // negative index means the shader does not declare it.
        var index = m.shader.FindProperty(ShaderProperty.ToId(name));
        if (index < 0)
            throw new InvalidDataException($"\"{what}\": shader {m.shader.Name} has no property {name}");
        var info = m.shader.GetProperty(index);
        // From here errors are labelled with the property's name instead of the material's, which
        // points at the exact value refused.
        switch (info.Kind)
        {
            case ShaderPropertyKind.Color:
                m.SetColor(info.Id, ReadColour(value, name));
                break;
            case ShaderPropertyKind.Float:
            case ShaderPropertyKind.Range:
                m.SetFloat(info.Id, Number(value, name));
                break;
            case ShaderPropertyKind.Vector:
                if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 4)
                    throw new InvalidDataException($"\"{name}\" must be four numbers");
                m.SetVector(info.Id, new Vector4(Number(value[0], name), Number(value[1], name), Number(value[2], name), Number(value[3], name)));
                break;
            default:
                throw new InvalidDataException($"\"{name}\": textures are given in code, not in templates");
        }
    }

    /// <summary>
    /// An iterator: nothing is checked until a caller enumerates it, and each key is checked just
    /// before it is handed out. Earlier keys may thus be processed before a later one is refused.
    /// </summary>
    private static IEnumerable<JsonElement> Keys(JsonElement e, string what, int max, bool allowFour = false)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0 || e.GetArrayLength() > max)
            throw new InvalidDataException($"\"{what}\" needs 1 to {max} keys");
        foreach (var k in e.EnumerateArray())
        {
            if (k.ValueKind != JsonValueKind.Array || !(k.GetArrayLength() == 2 || (allowFour && k.GetArrayLength() == 4)))
                throw new InvalidDataException($"\"{what}\" keys are [time, value]" + (allowFour ? " or [time, value, in, out]" : ""));
            yield return k;
        }
    }

    /// <summary>
    /// Stricter than Number, for gradient keys only; both ends, 0 and 1, are allowed.
    /// </summary>
    private static float Time01(JsonElement e, string what)
    {
        var t = Number(e, what);
        if (t < 0 || t > 1)
            throw new InvalidDataException($"\"{what}\" key times are 0 to 1");
        return t;
    }
}
