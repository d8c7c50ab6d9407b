using System.Collections.Generic;
using KelmoEngine.Rendering;
using KelmoEngine.Timeline;

namespace KelmoMono.Timeline.CustomTimeline;

/// <summary>Swaps the materials of the bound caster's or target's skinned renderers for its clips' lengths.</summary>
public sealed class SkinnedMeshMaterialTrack : ClipTrack, ICustomTargetTrack
{
    public SkinnedMeshMaterialTrack(string name, EnumEffectTargetType targetType, IReadOnlyList<TimelineClip> clips) : base(name, clips)
    {
        TargetType = targetType;
    }

    public EnumEffectTargetType TargetType { get; }
}

public sealed class SkinnedMeshMaterialClip
{
    public SkinnedMeshMaterialBehaviour template { get; } = new();

    public SkinnedMeshMaterialBehaviour CreatePlayable() => new() { materials = template.materials, mode = template.mode };
}

public enum ShaderParameterType
{
    Float = 0,
    Color = 1,
}

/// <summary>A material to put on (an asset key of a material file) and the properties animated over the clip.</summary>
public sealed class MaterialData
{
    public string? material;
    public ShaderParameter[] shaderParameters = [];
}

/// <summary>One animated property; the curve or gradient is read at the clip's normalised time.</summary>
public sealed class ShaderParameter
{
    public string key = "";
    public ShaderParameterType type;
    public AnimationCurve? floatValue;
    public Gradient? colorValue;
}

/// <summary>Kept for the assets that carry them; nothing reads them.</summary>
public class ShaderParameterValue
{
}

public sealed class FloatShaderParameterValue : ShaderParameterValue
{
    public AnimationCurve? value;
}

public sealed class ColorShaderParameterValue : ShaderParameterValue
{
    public Gradient? value;
}
