/*
 * Turns a JSON template into particle system settings, checking ranges before the emitting code
 * uses them. Configure handles fields in document order and assigns each as soon as it passes, so
 * a bad field throws with the earlier ones already applied. Fields left out keep their current
 * values, and a repeated name takes its last value.
 */
using System;
using System.IO;
using System.Text.Json;

namespace KelmoEngine.Rendering;

public sealed partial class ParticleSystem
{
    public const int MaxBursts = 16;
    /// <summary>
    /// Bounds both the "maxParticles" setting and the count of any single burst.
    /// </summary>
    public const int MaxParticlesPerSystem = 4096;

    /// <summary>
    /// Reads the settings of a template: "duration", "loop", "playOnAwake", "startDelay", "rate", "bursts" ([[time, count], …]),
    /// "lifetime", "speed", "size", "color", "gravity", "shape" (point, sphere, hemisphere, cone, box), "radius", "angle",
    /// "maxParticles", "colorOverLifetime" (a gradient), "sizeOverLifetime" (a curve) and "additive".
    /// </summary>
    public void Configure(JsonElement fields)
    {
        foreach (var p in fields.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "duration": duration = Positive(v, p.Name); break;
                case "loop": loop = v.GetBoolean(); break;
                case "playOnAwake": playOnAwake = v.GetBoolean(); break;
                case "startDelay": startDelay = NonNegative(v, p.Name); break;
                case "rate": rateOverTime = NonNegative(v, p.Name); break;
                case "lifetime": startLifetime = Positive(v, p.Name); break;
                // May be negative: particles then start against the shape's direction.
                case "speed": startSpeed = RenderJson.Number(v, p.Name); break;
                case "size": startSize = NonNegative(v, p.Name); break;
                case "color": startColor = RenderJson.ReadColour(v, p.Name); break;
                // A negative value is allowed and makes particles accelerate upwards.
                case "gravity": gravityModifier = RenderJson.Number(v, p.Name); break;
                case "radius": shapeRadius = NonNegative(v, p.Name); break;
                // No upper limit here; ShapePoint clamps the angle to 0 to 89 degrees before
                // taking its tangent.
                case "angle": shapeAngle = NonNegative(v, p.Name); break;
                case "additive": additive = v.GetBoolean(); break;
                case "colorOverLifetime": colorOverLifetime = RenderJson.ReadGradient(v, p.Name); break;
                case "sizeOverLifetime": sizeOverLifetime = RenderJson.ReadCurve(v, p.Name); break;
                case "shape":
                    // Names match exactly, case included; a JSON null also lands in the throwing
                    // arm.
                    shape = v.GetString() switch
                    {
                        "point" => ParticleShapeKind.Point,
                        "sphere" => ParticleShapeKind.Sphere,
                        "hemisphere" => ParticleShapeKind.Hemisphere,
                        "cone" => ParticleShapeKind.Cone,
                        "box" => ParticleShapeKind.Box,
                        _ => throw new InvalidDataException("\"shape\" is point, sphere, hemisphere, cone or box"),
                    };
                    break;
                case "maxParticles":
                    // A fraction such as 2.5 fails TryGetInt32 and is refused. Lowering the limit
                    // removes no living particles; Spawn just adds none until the count falls
                    // below the cap.
                    if (!v.TryGetInt32(out var max) || max < 0 || max > MaxParticlesPerSystem)
                        throw new InvalidDataException($"\"maxParticles\" is 0 to {MaxParticlesPerSystem}");
                    maxParticles = max;
                    break;
                case "bursts":
                    if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() > MaxBursts)
                        throw new InvalidDataException($"\"bursts\" is a list of at most {MaxBursts} [time, count]");
                    // Filled locally and assigned only after every entry passes, so a bad burst
                    // leaves the previous list in place.
                    var list = new ParticleBurst[v.GetArrayLength()];
                    for (var i = 0; i < list.Length; i++)
                    {
                        var b = v[i];
                        // Order matters: the kind and length tests must come before b[1] is read.
                        if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 2 || !b[1].TryGetInt32(out var count) || count < 0 || count > MaxParticlesPerSystem)
                            throw new InvalidDataException("a burst is [time, count]");
                        list[i] = new ParticleBurst(NonNegative(b[0], "bursts"), count);
                    }
                    // Emit walks the bursts with a forward-only index and stops at the first one
                    // still to come. With [[2, 5], [0.5, 10]] unsorted, the burst at 2 would hold
                    // back the one at 0.5, which would then usually be skipped as lying before the
                    // current step.
                    Array.Sort(list, static (a, b) => a.time.CompareTo(b.time));
                    bursts = list;
                    break;
                // Unknown names fail, so a misspelt setting is reported instead of being ignored.
                default:
                    throw new InvalidDataException($"unknown particle setting \"{p.Name}\"");
            }
        }
    }

    private static float NonNegative(JsonElement e, string what)
    {
        var v = RenderJson.Number(e, what);
        if (v < 0)
            throw new InvalidDataException($"\"{what}\" must not be negative");
        return v;
    }

    /// <summary>
    /// Refuses 0 as well, since the values read through it are the cycle length and the particle
    /// life, which Look divides by.
    /// </summary>
    private static float Positive(JsonElement e, string what)
    {
        var v = RenderJson.Number(e, what);
        if (v <= 0)
            throw new InvalidDataException($"\"{what}\" must be above 0");
        return v;
    }
}
