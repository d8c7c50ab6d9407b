/*
 * Turns JSON bytes into the TemplateNode trees behind object templates and scene descriptions.
 * ReadTemplate and ReadScene both go through Parse, which bounds the size and JSON depth, and then
 * ReadNode, which calls itself for children and hands colliders, cameras, lights and components to
 * their own readers. Small typed helpers at the end check single values and name the offending
 * member in the error. The class keeps no state between calls: the running object count is passed
 * by reference, and the JsonDocument lives only for the duration of one public call.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Engine;
using KelmoEngine.Files;
using KelmoEngine.Rendering;

namespace KelmoEngine.Assets;

/// <summary>
/// Reads object templates and scene descriptions. Files are outside input: sizes, depths and counts are
/// bounded and every value is checked; a bad file is refused as a whole with an <see cref="InvalidDataException"/>.
/// </summary>
public static class TemplateReader
{
    /// <summary>
    /// Depth starts at 0 for a root object, so 33 levels (0 to 32) are accepted.
    /// </summary>
    public const int MaxDepth = 32;
    /// <summary>
    /// Counted over the whole file, not per parent; object 20,001 is refused.
    /// </summary>
    public const int MaxNodes = 20000;
    public const int MaxBytes = 8 << 20;

    public static ObjectTemplate ReadTemplate(string key, ReadOnlySpan<byte> json)
    {
        // The document is disposed on return, so nothing in the result may still point into it;
        // ReadComponents clones its fields for this reason.
        using var doc = Parse(json);
        var count = 0;
        return new ObjectTemplate(key, ReadNode(doc.RootElement, 0, ref count));
    }

    public static SceneDescription ReadScene(string key, ReadOnlySpan<byte> json)
    {
        using var doc = Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("a scene description must be an object");
        // One counter serves both the objects and the markers, so together they share the MaxNodes
        // limit.
        var count = 0;
        var objects = new List<TemplateNode>();
        if (root.TryGetProperty("objects", out var list))
        {
            foreach (var item in Array(list, "objects"))
                objects.Add(ReadNode(item, 0, ref count));
        }
        var groups = new List<string>();
        if (root.TryGetProperty("markers", out var markers))
        {
            if (markers.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("\"markers\" must be an object of marker lists");
            foreach (var group in markers.EnumerateObject())
            {
                var children = new List<TemplateNode>();
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var item in Array(group.Value, group.Name))
                {
                    // Markers start at depth 1 because they hang under the group's root object,
                    // which is at depth 0.
                    var marker = ReadNode(item, 1, ref count);
                    // HasName is tested because an unnamed node still carries the default name
                    // "Object", which would otherwise pass as a real one. Uniqueness is
                    // case-sensitive and holds within one group; two groups may use the same
                    // marker name.
                    if (!marker.HasName || !names.Add(marker.Name))
                        throw new InvalidDataException($"markers of \"{group.Name}\" need unique names");
                    children.Add(marker);
                }
                // The group's root is built here without ReadNode, so it keeps the default pose
                // and is not added to the count. Group roots follow the ordinary objects in the
                // list, in file order.
                objects.Add(new TemplateNode { Name = group.Name, HasName = true, Children = children });
                groups.Add(group.Name);
            }
        }
        return new SceneDescription(key, AssetPaths.SceneNameOf(key), objects, groups);
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it.
    /// </summary>
    private static JsonDocument Parse(ReadOnlySpan<byte> json)
    {
        if (json.Length > MaxBytes)
            throw new InvalidDataException("file is larger than " + MaxBytes + " bytes");
        JsonDocument doc;
        try
        {
            // The bytes are copied because a JsonDocument keeps using its memory after Parse
            // returns, which a span cannot promise. The limit is 32 * 3 + 8 = 104 JSON levels.
            // Each object level costs two, the "children" array and the object in it, so a scene
            // object at depth 32 sits at JSON level 67. That lets ReadNode report objects nested
            // too deep and leaves room for nested component fields.
            doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = MaxDepth * 3 + 8 });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("not valid JSON: " + e.Message);
        }
        // Runs before any member is read. On failure the document is disposed here, since the
        // caller's using never receives it.
        if (JsonText.StringsAreText(doc.RootElement))
            return doc;
        doc.Dispose();
        throw new InvalidDataException("holds a string that is not valid text");
    }

    /// <summary>
    /// Reads one object and, through "children", its whole subtree. The depth and count checks come
    /// before any member is read, so recursion stops at the limit.
    /// </summary>
    private static TemplateNode ReadNode(JsonElement e, int depth, ref int count)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("an object description must be a JSON object");
        if (depth > MaxDepth)
            throw new InvalidDataException("objects are nested deeper than " + MaxDepth);
        if (++count > MaxNodes)
            throw new InvalidDataException("more than " + MaxNodes + " objects");
        var node = new TemplateNode();
        var hasColour = false;
        JsonElement? material = null;
        // Members may come in any order, and a repeated one overwrites the earlier value. An
        // unknown name is refused, so a new member needs its own case here.
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": node.Name = Text(p.Value, "name", 256); node.HasName = true; break;
                case "active": node.Active = Bool(p.Value, "active"); break;
                case "tag": node.Tag = Text(p.Value, "tag", 64); break;
                // HasTransform is set by any of the three pose members; those not given keep their
                // defaults. With "scale" alone, the position stays zero and the rotation stays
                // identity.
                case "position": node.Position = Vec3(p.Value, "position"); node.HasTransform = true; break;
                case "rotation": node.Rotation = Euler(Vec3(p.Value, "rotation")); node.HasTransform = true; break;
                case "scale": node.Scale = Vec3(p.Value, "scale"); node.HasTransform = true; break;
                case "template": node.Template = Key(p.Value, "template"); break;
                case "primitive": node.Primitive = Enum<PrimitiveShape>(p.Value, "primitive"); break;
                case "color": node.Colour = Colour(p.Value, "color"); hasColour = true; break;
                // Only remembered here: the material is built after the loop, when the name,
                // colour, primitive and mesh are all known whatever their order.
                case "material": material = p.Value; break;
                case "mesh": node.Mesh = Key(p.Value, "mesh"); break;
                case "collider": node.Collider = ReadCollider(p.Value); break;
                case "camera": node.Camera = ReadCamera(p.Value); break;
                case "light": node.Light = ReadLight(p.Value); break;
                case "components": node.Components = ReadComponents(p.Value); break;
                case "children":
                    var children = new List<TemplateNode>();
                    foreach (var child in Array(p.Value, "children"))
                        children.Add(ReadNode(child, depth + 1, ref count));
                    node.Children = children;
                    break;
                default:
                    throw new InvalidDataException($"unknown member \"{p.Name}\"");
            }
        }
        // A colour without a primitive or mesh is kept on the node but makes no material, whereas
        // an authored material without either is refused.
        if (node.Primitive != null || node.Mesh != null)
        {
            // One material per template piece, shared by every object made from it.
            var m = material is { } authored ? RenderJson.ReadMaterial(authored, "material") : new Material(MaterialShader.Standard);
            // An explicit "color" wins over the authored material's colour. With a material and no
            // "color", the material keeps its own; with neither, the new material takes the node's
            // default white. The type is written as Rendering.Colour because plain Colour means
            // the method in this class.
            if (hasColour || material == null)
                m.color = Rendering.Colour.From(node.Colour);
            m.Name = node.Name;
            node.Material = m;
        }
        else if (material != null)
            throw new InvalidDataException("\"material\" needs a \"primitive\" or a \"mesh\"");
        return node;
    }

    /// <summary>
    /// Each member is optional: an empty object gives a 1 x 1 x 1 box at the origin that is not a
    /// trigger and has the default masks. Radius and height are stored whatever the shape.
    /// </summary>
    private static ColliderSpec ReadCollider(JsonElement e)
    {
        Object(e, "collider");
        var shape = ColliderShape.Box;
        Vector3 center = default, size = Vector3.One;
        float radius = 0.5f, height = 2f;
        var trigger = false;
        uint belongsTo = Collider.DefaultBelongsTo, collidesWith = Collider.DefaultCollidesWith;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "shape": shape = Enum<ColliderShape>(p.Value, "shape"); break;
                case "center": center = Vec3(p.Value, "center"); break;
                case "size": size = Vec3(p.Value, "size"); break;
                case "radius": radius = NonNegative(p.Value, "radius"); break;
                case "height": height = NonNegative(p.Value, "height"); break;
                case "trigger": trigger = Bool(p.Value, "trigger"); break;
                case "belongsTo": belongsTo = Mask(p.Value, "belongsTo"); break;
                case "collidesWith": collidesWith = Mask(p.Value, "collidesWith"); break;
                default: throw new InvalidDataException($"unknown collider member \"{p.Name}\"");
            }
        }
        return new ColliderSpec(shape, center, size, radius, height, trigger, belongsTo, collidesWith);
    }

    private static CameraSpec ReadCamera(JsonElement e)
    {
        Object(e, "camera");
        float fov = 60, near = 0.1f, far = 500;
        var background = new Rgba32(30, 34, 44);
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "fov": fov = NonNegative(p.Value, "fov"); break;
                case "near": near = NonNegative(p.Value, "near"); break;
                case "far": far = NonNegative(p.Value, "far"); break;
                case "background": background = Colour(p.Value, "background"); break;
                default: throw new InvalidDataException($"unknown camera member \"{p.Name}\"");
            }
        }
        // Checked after the loop because a given value may clash with a default: "far": 0.05 alone
        // fails against the default near of 0.1. NonNegative lets zero through, so zero is refused
        // here for fov and near.
        if (fov <= 0 || fov >= 180 || near <= 0 || far <= near)
            throw new InvalidDataException("camera needs 0 < fov < 180 and 0 < near < far");
        return new CameraSpec(fov, near, far, background);
    }

    private static LightSpec ReadLight(JsonElement e)
    {
        Object(e, "light");
        var colour = Rgba32.White;
        float intensity = 1, ambient = 0.3f;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "color": colour = Colour(p.Value, "color"); break;
                case "intensity": intensity = NonNegative(p.Value, "intensity"); break;
                case "ambient": ambient = NonNegative(p.Value, "ambient"); break;
                default: throw new InvalidDataException($"unknown light member \"{p.Name}\"");
            }
        }
        return new LightSpec(colour, intensity, ambient);
    }

    /// <summary>
    /// Checks the form only; whether the type name is registered is not looked up here.
    /// </summary>
    private static IReadOnlyList<ComponentSpec> ReadComponents(JsonElement e)
    {
        var list = new List<ComponentSpec>();
        foreach (var item in Array(e, "components"))
        {
            Object(item, "component");
            string? type = null;
            // Without "fields" this stays a default element of kind Undefined, so a consumer must
            // check ValueKind before reading members.
            var fields = default(JsonElement);
            foreach (var p in item.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "type": type = Text(p.Value, "type", 128); break;
                    // Clone detaches the fields from the document, which is disposed before the
                    // template is used; reading an uncloned element after that would throw.
                    case "fields": Object(p.Value, "fields"); fields = p.Value.Clone(); break;
                    default: throw new InvalidDataException($"unknown component member \"{p.Name}\"");
                }
            }
            if (string.IsNullOrEmpty(type))
                throw new InvalidDataException("a component needs a \"type\"");
            list.Add(new ComponentSpec(type, fields));
        }
        return list;
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"\"{what}\" must be an array");
        return e.EnumerateArray();
    }

    private static void Object(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"\"{what}\" must be an object");
    }

    /// <summary>
    /// The limit counts UTF-16 units, and an empty string is accepted; callers that need content
    /// must check for it, as ReadComponents does.
    /// </summary>
    private static string Text(JsonElement e, string what, int max)
    {
        var s = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        if (s == null || s.Length > max)
            throw new InvalidDataException($"\"{what}\" must be text of at most {max} characters");
        return s;
    }

    /// <summary>
    /// Checks length and prefix only; the rules on path segments are in AssetPaths.TryResolve.
    /// </summary>
    private static string Key(JsonElement e, string what)
    {
        var s = Text(e, what, AssetPaths.MaxKeyLength);
        if (!s.StartsWith(AssetPaths.KeyPrefix, StringComparison.Ordinal))
            throw new InvalidDataException($"\"{what}\" must be an asset key");
        return s;
    }

    private static bool Bool(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"\"{what}\" must be true or false"),
    };

    private static float Number(JsonElement e, string what)
    {
        // The kind comes first because TryGetSingle throws on anything but a number. IsFinite is
        // needed because a literal too large for a float, such as 1e40, can be read as infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var v) || !float.IsFinite(v))
            throw new InvalidDataException($"\"{what}\" must be a finite number");
        return v;
    }

    // A layer mask: a 32-bit unsigned number.
    private static uint Mask(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetUInt32(out var v) ? v : throw new InvalidDataException($"\"{what}\" must be a 32-bit layer mask");

    private static float NonNegative(JsonElement e, string what)
    {
        var v = Number(e, what);
        if (v < 0)
            throw new InvalidDataException($"\"{what}\" must not be negative");
        return v;
    }

    private static Vector3 Vec3(JsonElement e, string what)
    {
        // The length must be exactly three; a single number is not spread over the axes.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
            throw new InvalidDataException($"\"{what}\" must be three numbers");
        return new Vector3(Number(e[0], what), Number(e[1], what), Number(e[2], what));
    }

    /// <summary>Degrees about X, Y and Z, applied Z first, then X, then Y.</summary>
    private static Quaternion Euler(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        // The parameters are yaw, pitch and roll, hence the order Y, X, Z. A rotation of [0, 90,
        // 0] gives a yaw of about 1.5708 and no pitch or roll.
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    private static T Enum<T>(JsonElement e, string what) where T : struct, System.Enum
    {
        var s = Text(e, what, 64);
        // TryParse also takes numeric text, and "0" could pass IsDefined, so a leading digit is
        // refused. An empty string already fails TryParse, so s[0] is not reached. System.Enum is
        // written in full because Enum alone means this method here.
        if (!System.Enum.TryParse<T>(s, ignoreCase: false, out var value) || !System.Enum.IsDefined(value) || char.IsDigit(s[0]))
            throw new InvalidDataException($"\"{what}\" must be one of {string.Join(", ", System.Enum.GetNames<T>())}");
        return value;
    }

    private static Rgba32 Colour(JsonElement e, string what)
    {
        // A string that does not parse as hex falls through to the error at the end.
        if (e.ValueKind == JsonValueKind.String && Rgba32.TryParseHex(e.GetString(), out var hex))
            return hex;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            // Alpha starts at 255, so [10, 20, 30] becomes the opaque colour 10, 20, 30, 255.
            Span<byte> c = stackalloc byte[4] { 255, 255, 255, 255 };
            for (var i = 0; i < e.GetArrayLength(); i++)
            {
                // The range is checked before the cast, which would otherwise wrap 256 to 0.
                if (!e[i].TryGetInt32(out var v) || v < 0 || v > 255)
                    throw new InvalidDataException($"\"{what}\" components must be 0..255");
                c[i] = (byte)v;
            }
            return new Rgba32(c[0], c[1], c[2], c[3]);
        }
        throw new InvalidDataException($"\"{what}\" must be \"#rrggbb\", \"#rrggbbaa\" or [r, g, b(, a)]");
    }
}
