/*
 * Turns the JSON of three timeline track kinds into track objects. Register hands one reader per
 * kind to TimelineTrackKinds, so it has to run before a template with these tracks is read. The
 * effect and material readers share Clips, which checks each clip's timing and calls back into the
 * reader for the clip's behaviour; the slide reader has no clips and takes its span straight from
 * the track. Unknown clip settings, bad enum names, malformed vectors and negative times end the
 * reading with InvalidDataException, while absent optional properties keep their defaults.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Rendering;
using KelmoEngine.Timeline;

namespace KelmoMono.Timeline.CustomTimeline;

/// <summary>
/// Reads the "effect", "skinnedMeshMaterial" and "slide" tracks of timeline templates: "targetType" (None, Caster, Target) and
/// "clips", each with "start" and "duration" in seconds and the clip's settings under the names of its behaviour's
/// fields (enums by member name, vectors as three numbers, curves and gradients as <see cref="RenderJson"/> reads them).
/// </summary>
public static class CustomTrackKinds
{
    public const int MaxClips = 32;

    public static void Register()
    {
        TimelineTrackKinds.Register("effect", ReadEffectTrack);
        TimelineTrackKinds.Register("skinnedMeshMaterial", ReadMaterialTrack);
        TimelineTrackKinds.Register("slide", ReadSlideTrack);
    }

    /// <summary>"slide": "targetType", "start", "end" (seconds, the end defaulting to the timeline's) and "offset" (three numbers).</summary>
    private static TimelineTrack ReadSlideTrack(JsonElement t, string name, double duration)
    {
        var start = t.TryGetProperty("start", out var s) ? RenderJson.Number(s, "start") : 0;
        var end = t.TryGetProperty("end", out var e) ? RenderJson.Number(e, "end") : duration;
        // Checked after the defaults are filled in: a start of 6 without an end, in a timeline of
        // 5 seconds, is refused as well. Equal times pass, and SlideTrack then jumps straight to
        // the full offset.
        if (start < 0 || end < start)
            throw new InvalidDataException("a slide starts at 0 or later and ends no earlier");
        var offset = t.TryGetProperty("offset", out var o) ? Vec3(o, "offset") : Vector3.Zero;
        return new SlideTrack(name, Target(t), start, end, offset);
    }

    /// <summary>
    /// Settings are written to the clip's template, and CreatePlayable copies them into the
    /// behaviour that plays. The timeline's duration is not consulted, so a clip may run past it
    /// without an error here.
    /// </summary>
    private static TimelineTrack ReadEffectTrack(JsonElement t, string name, double duration) =>
        new EffectTrack(name, Target(t), Clips(t, c =>
        {
            var clip = new EffectClip();
            var b = clip.template;
            // Walks the properties present, so absent ones keep the behaviour's field defaults and
            // a name given twice takes its last value.
            foreach (var p in c.EnumerateObject())
            {
                var v = p.Value;
                switch (p.Name)
                {
                    // Clips reads these two itself; without this case they would fall through to
                    // the default and be refused as unknown.
                    case "start" or "duration": break;
                    case "effectAsset": b.effectAsset = v.GetString(); break;
                    case "posType": b.posType = Enum<EnumTargetPosType>(v, p.Name); break;
                    case "dummyType": b.dummyType = Enum<EnumDummyType>(v, p.Name); break;
                    case "otherDummy": b.otherDummy = v.GetString(); break;
                    case "scale": b.scale = RenderJson.Number(v, p.Name); break;
                    case "coordinate": b.coordinate = Vec3(v, p.Name); break;
                    case "offset": b.offset = Vec3(v, p.Name); break;
                    case "follow": b.follow = v.GetBoolean(); break;
                    case "useStandRotation": b.useStandRotation = v.GetBoolean(); break;
                    case "useIdentityQuaternion": b.useIdentityQuaternion = v.GetBoolean(); break;
                    default: throw new InvalidDataException($"unknown effect clip setting \"{p.Name}\"");
                }
            }
            return clip.CreatePlayable();
        }));

    private static TimelineTrack ReadMaterialTrack(JsonElement t, string name, double duration) =>
        new SkinnedMeshMaterialTrack(name, Target(t), Clips(t, c =>
        {
            var clip = new SkinnedMeshMaterialClip();
            var b = clip.template;
            foreach (var p in c.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "start" or "duration": break;
                    case "mode": b.mode = Enum<SkinnedMeshMaterialBehaviour.Mode>(p.Value, p.Name); break;
                    case "materials": b.materials = Materials(p.Value); break;
                    default: throw new InvalidDataException($"unknown material clip setting \"{p.Name}\"");
                }
            }
            return clip.CreatePlayable();
        }));

    private static MaterialData[] Materials(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() > 8)
            throw new InvalidDataException("\"materials\" is a list of at most 8");
        var list = new List<MaterialData>();
        foreach (var m in e.EnumerateArray())
        {
            var data = new MaterialData();
            // An absent or non-string key leaves the material null, which is accepted here, but
            // when the clip plays ReplaceMaterials then replaces nothing for the whole clip.
            if (m.TryGetProperty("material", out var key) && key.ValueKind == JsonValueKind.String)
                data.material = key.GetString();
            if (m.TryGetProperty("shaderParameters", out var ps))
            {
                var parameters = new List<ShaderParameter>();
                foreach (var p in ps.EnumerateArray())
                {
                    // "key" and "type" are required: GetProperty throws KeyNotFoundException when
                    // one is absent.
                    var sp = new ShaderParameter
                    {
                        key = p.GetProperty("key").GetString() ?? "",
                        type = Enum<ShaderParameterType>(p.GetProperty("type"), "type"),
                    };
                    // The type is not matched against the values given. A Color parameter with
                    // only a "floatValue" is read without error, and UpdateCurves skips it.
                    if (p.TryGetProperty("floatValue", out var f))
                        sp.floatValue = RenderJson.ReadCurve(f, "floatValue");
                    if (p.TryGetProperty("colorValue", out var col))
                        sp.colorValue = RenderJson.ReadGradient(col, "colorValue");
                    parameters.Add(sp);
                }
                data.shaderParameters = parameters.ToArray();
            }
            list.Add(data);
        }
        return list.ToArray();
    }

    private static EnumEffectTargetType Target(JsonElement t) =>
        t.TryGetProperty("targetType", out var v) ? Enum<EnumEffectTargetType>(v, "targetType") : EnumEffectTargetType.None;

    private static List<TimelineClip> Clips(JsonElement t, Func<JsonElement, PlayableBehaviour> make)
    {
        var clips = new List<TimelineClip>();
        if (!t.TryGetProperty("clips", out var list))
            return clips;
        // The kind is tested first because GetArrayLength throws its own InvalidOperationException
        // on anything but an array.
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxClips)
            throw new InvalidDataException($"\"clips\" is a list of at most {MaxClips}");
        foreach (var c in list.EnumerateArray())
        {
            var start = c.TryGetProperty("start", out var s) ? RenderJson.Number(s, "start") : 0;
            var length = c.TryGetProperty("duration", out var d) ? RenderJson.Number(d, "duration") : 0;
            // Timing is checked before make runs. Overlapping or unordered clips are not refused,
            // and the list keeps the order of the JSON.
            if (start < 0 || length < 0)
                throw new InvalidDataException("a clip starts at 0 or later and lasts 0 or more");
            clips.Add(new TimelineClip(start, length, make(c)));
        }
        return clips;
    }

    /// <summary>
    /// Named like System.Enum, which therefore has to be written in full inside this class.
    /// </summary>
    private static T Enum<T>(JsonElement v, string what) where T : struct, System.Enum
    {
        // TryParse also takes numeric text, so IsDefined has to follow: for a target type "7"
        // parses but names no member and is refused, while "1" passes as Caster. Case matters, and
        // a JSON number is refused because only strings are parsed.
        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), false, out var e) && System.Enum.IsDefined(e))
            return e;
        throw new InvalidDataException($"\"{what}\" is one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    private static Vector3 Vec3(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
            throw new InvalidDataException($"\"{what}\" is three numbers");
        return new Vector3(RenderJson.Number(e[0], what), RenderJson.Number(e[1], what), RenderJson.Number(e[2], what));
    }
}
