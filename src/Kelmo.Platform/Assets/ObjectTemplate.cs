using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoEngine.Assets;

/// <summary>What an asset key such as a ".prefab" path instantiates: a tree of object descriptions.</summary>
public sealed class ObjectTemplate
{
    internal ObjectTemplate(string key, TemplateNode root)
    {
        Key = key;
        Root = root;
    }

    public string Key { get; }
    public TemplateNode Root { get; }
}

/// <summary>One object of a template or scene description.</summary>
public sealed class TemplateNode
{
    public string Name { get; internal set; } = "Object";
    public bool Active { get; internal set; } = true;
    public string Tag { get; internal set; } = "";
    public Vector3 Position { get; internal set; }
    public Quaternion Rotation { get; internal set; } = Quaternion.Identity;
    public Vector3 Scale { get; internal set; } = Vector3.One;
    /// <summary>Another template this node instantiates; its own values then override the nested root's.</summary>
    public string? Template { get; internal set; }
    public bool HasName { get; internal set; }
    public bool HasTransform { get; internal set; }
    public PrimitiveShape? Primitive { get; internal set; }
    public Rgba32 Colour { get; internal set; } = Rgba32.White;
    /// <summary>Asset key of a mesh file drawn instead of a primitive.</summary>
    public string? Mesh { get; internal set; }
    /// <summary>The material every object made from this piece shares (set for a primitive or a mesh).</summary>
    public Material? Material { get; internal set; }
    public ColliderSpec? Collider { get; internal set; }
    public CameraSpec? Camera { get; internal set; }
    public LightSpec? Light { get; internal set; }
    public IReadOnlyList<ComponentSpec> Components { get; internal set; } = [];
    public IReadOnlyList<TemplateNode> Children { get; internal set; } = [];
}

public sealed record ColliderSpec(ColliderShape Shape, Vector3 Center, Vector3 Size, float Radius, float Height, bool IsTrigger,
    uint BelongsTo = Collider.DefaultBelongsTo, uint CollidesWith = Collider.DefaultCollidesWith);

public sealed record CameraSpec(float FieldOfView, float Near, float Far, Rgba32 Background);

public sealed record LightSpec(Rgba32 Colour, float Intensity, float Ambient);

/// <summary>A component by registered name, with the fields the template gives it.</summary>
public sealed record ComponentSpec(string Type, JsonElement Fields);

/// <summary>A component that takes its settings from a template's "fields" object.</summary>
public interface ITemplateConfigurable
{
    /// <summary>Called once after the component is added, before its object is activated.</summary>
    void Configure(JsonElement fields);
}
