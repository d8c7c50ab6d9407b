using System;
using System.Collections.Generic;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace KelmoEngine.Rendering;

/// <summary>A value of a post-processing setting that applies only while <see cref="overrideState"/> is on.</summary>
public sealed class ClampedFloatParameter
{
    private float _value;

    public ClampedFloatParameter(float value, float min, float max)
    {
        this.min = min;
        this.max = max;
        _value = Math.Clamp(value, min, max);
    }

    public float min { get; }
    public float max { get; }
    public bool overrideState { get; set; }

    public float value
    {
        get => _value;
        set => _value = float.IsFinite(value) ? Math.Clamp(value, min, max) : _value;
    }

    /// <summary>Turns the override on or off.</summary>
    public void Override(bool on) => overrideState = on;
}

/// <summary>A group of post-processing settings in a profile.</summary>
public abstract class VolumeComponent
{
    public bool active { get; set; } = true;
}

/// <summary>Colour adjustments; only the saturation (−100 grey to 100) is drawn.</summary>
public sealed class ColorAdjustments : VolumeComponent
{
    public ClampedFloatParameter saturation { get; } = new(0, -100, 100);

    /// <summary>True while it changes the picture; only then does the renderer draw an extra pass.</summary>
    public bool IsDrawn => active && saturation.overrideState && saturation.value != 0;
}

/// <summary>The settings a volume applies.</summary>
public sealed class VolumeProfile
{
    private readonly List<VolumeComponent> _components = new();

    public IReadOnlyList<VolumeComponent> components => _components;

    public bool TryGet<T>(out T component) where T : VolumeComponent
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                component = t;
                return true;
            }
        }
        component = null!;
        return false;
    }

    public T Add<T>() where T : VolumeComponent, new()
    {
        if (TryGet<T>(out var existing))
            return existing;
        var c = new T();
        _components.Add(c);
        return c;
    }
}

/// <summary>
/// Post-processing over the whole picture of the scene (not the UI). The first active volume of the world counts.
/// A template may give "saturation" (−100 to 100), which sets the colour adjustments with the override on.
/// </summary>
public sealed class PostProcessVolume : SceneComponent, ITemplateConfigurable
{
    public VolumeProfile profile { get; set; } = new();

    /// <summary>The first active and enabled volume of the world, or none.</summary>
    public static PostProcessVolume? FindFirst(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var components = world.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is PostProcessVolume v && v.IsActiveAndEnabled)
                return v;
        }
        return null;
    }

    public void Configure(JsonElement fields)
    {
        foreach (var p in fields.EnumerateObject())
        {
            if (p.Name != "saturation")
                throw new System.IO.InvalidDataException($"unknown volume setting \"{p.Name}\"");
            var c = profile.Add<ColorAdjustments>();
            c.saturation.value = RenderJson.Number(p.Value, p.Name);
            c.saturation.overrideState = true;
        }
    }
}
