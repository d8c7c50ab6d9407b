/*
 * Turns parsed template and scene nodes into live scene objects. InstantiateTemplate and
 * BuildScene both call BuildInactive, which creates an object, adds its parts and recurses into
 * nested templates and children while the tree is still inactive. The two callers switch the root
 * on at the end, or destroy the whole tree if any template in it failed. A missing mesh, an
 * unknown component or refused fields are milder: they are logged and the object is kept.
 */
using System;
using System.IO;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoEngine.Assets;

public sealed partial class AssetCatalogue
{
    /// <summary>How deep templates may instantiate templates (which also stops a template that names itself).</summary>
    public const int MaxTemplateNesting = 8;

    /// <summary>
    /// Builds the template's objects with the whole tree inactive, then activates it, so every component
    /// wakes once its object's full hierarchy exists. The caller's reference on the template passes to the
    /// root's <see cref="AssetInstance"/>.
    /// </summary>
    private SceneObject InstantiateTemplate(ObjectTemplate template, SceneTransform? parent, Scene? scene, int nesting)
    {
        // The root comes back inactive with its wanted state in active, which is applied last,
        // after the marker is in place.
        var root = BuildInactive(template.Root, parent, scene, nesting, out var active, out var ok);
        if (!ok)
        {
            World.DestroyImmediate(root);
            throw new InvalidDataException("template could not be built: " + template.Key);
        }
        var marker = root.AddComponent<AssetInstance>();
        marker.Key = template.Key;
        marker.Catalogue = this;
        root.SetActive(active);
        return root;
    }

    // Why the last template of a build did not load, for the scene's report of what it left out.
    private string _lastTemplateError = "";

    /// <summary>Builds the objects of a scene description into <paramref name="scene"/>; answers the first one left out, and why.</summary>
    private string? BuildScene(SceneDescription description, Scene scene)
    {
        string? leftOut = null;
        foreach (var node in description.Objects)
        {
            var obj = BuildInactive(node, null, scene, 0, out var active, out var ok);
            if (!ok)
            {
                World.DestroyImmediate(obj);
                EngineConsole.LogError($"scene {description.Key}: object \"{node.Name}\" left out");
                // Keeps the first failure for the answer; later ones are just logged. The template
                // error is read here because the next failing object overwrites it.
                leftOut ??= $"\"{node.Name}\" ({_lastTemplateError})";
                continue;
            }
            obj.SetActive(active);
        }
        return leftOut;
    }

    /// <summary>
    /// Builds one node and all below it. The caller must apply active itself, and must test ok:
    /// when it is false the returned object is a partial tree that still has to be destroyed.
    /// </summary>
    private SceneObject BuildInactive(TemplateNode node, SceneTransform? parent, Scene? scene, int nesting, out bool active, out bool ok)
    {
        SceneObject obj;
        ok = true;
        active = node.Active;
        if (node.Template != null)
        {
            ObjectTemplate? nested = null;
            // Preset for the depth case, where the short-circuit skips the load that would
            // otherwise set the error. Starting from a scene at nesting 0, eight templates inside
            // one another load and a ninth is refused.
            var error = $"templates nest deeper than {MaxTemplateNesting} at {node.Template}";
            if (nesting >= MaxTemplateNesting || !TryLoadTemplate(node.Template, out nested, out error))
            {
                EngineConsole.LogError(error);
                _lastTemplateError = error;
                ok = false;
                // An empty object stands in for the template, so the caller has something to
                // destroy on this path too.
                return World.CreateObject(node.Name, parent, scene);
            }
            obj = BuildInactive(nested!.Root, parent, scene, nesting + 1, out var nestedActive, out ok);
            // Added before the test of ok, so a partly built nested object also carries its
            // template's key and catalogue when the tree is destroyed.
            var marker = obj.AddComponent<AssetInstance>();
            marker.Key = nested.Key;
            marker.Catalogue = this;
            if (!ok)
                return obj;
            // Either side can switch the object off: an active node can't turn on a template whose
            // root is inactive.
            active = nestedActive && node.Active;
            if (node.HasName)
                obj.Name = node.Name;
            // A node without a transform of its own keeps the pose the template gave its root.
            if (node.HasTransform)
                SetPose(obj, node);
        }
        else
        {
            obj = World.CreateObject(node.Name, parent, scene);
            // Must come before AddParts, or components would wake before the object's children
            // exist.
            obj.SetActive(false);
            SetPose(obj, node);
        }
        if (node.Tag.Length > 0)
            obj.Tag = node.Tag;
        AddParts(obj, node);
        foreach (var childNode in node.Children)
        {
            // Nesting is passed on unchanged, because it counts templates within templates, not
            // the depth of children.
            var child = BuildInactive(childNode, obj.Transform, null, nesting, out var childActive, out var childOk);
            if (!childOk)
            {
                // One failed child fails the whole tree, and its siblings are not built. The child
                // already hangs under this object, so destroying the root is enough.
                ok = false;
                return obj;
            }
            // The ancestors are still inactive, so this records the child's own state without
            // waking it yet.
            child.SetActive(childActive);
        }
        return obj;
    }

    private static void SetPose(SceneObject obj, TemplateNode node)
    {
        obj.Transform.SetLocalPositionAndRotation(node.Position, node.Rotation);
        obj.Transform.LocalScale = node.Scale;
    }

    private void AddParts(SceneObject obj, TemplateNode node)
    {
        if (node.Primitive != null || node.Mesh != null)
        {
            // A node with a mesh but no primitive gets the cube shape, and the renderer is added
            // even if the mesh file isn't found.
            var renderer = new ShapeRenderer { Shape = node.Primitive ?? PrimitiveShape.Cube };
            renderer.sharedMaterial = node.Material;
            if (node.Mesh != null)
            {
                if (AssetPaths.TryResolve(Root, node.Mesh, out var meshPath) && File.Exists(meshPath))
                    renderer.MeshFile = meshPath;
                else
                    EngineConsole.LogError($"{obj.Name}: mesh not found: {node.Mesh}");
            }
            obj.AddComponent(renderer);
        }
        if (node.Collider is { } c)
        {
            obj.AddComponent(new Collider
            {
                Shape = c.Shape, Center = c.Center, Size = c.Size, Radius = c.Radius, Height = c.Height, IsTrigger = c.IsTrigger,
                BelongsTo = c.BelongsTo, CollidesWith = c.CollidesWith,
            });
        }
        if (node.Camera is { } cam)
            obj.AddComponent(new SceneCamera { FieldOfView = cam.FieldOfView, Near = cam.Near, Far = cam.Far, Background = cam.Background });
        if (node.Light is { } light)
            obj.AddComponent(new SceneLight { Colour = light.Colour, Intensity = light.Intensity, Ambient = light.Ambient });
        foreach (var entry in node.Components)
        {
            if (!Components.TryCreate(entry.Type, out var component))
            {
                EngineConsole.LogError($"{obj.Name}: unknown component \"{entry.Type}\" left out");
                continue;
            }
            // Added before its fields are applied, so Configure can already use the object. The
            // object is still inactive at this point.
            obj.AddComponent(component);
            if (component is ITemplateConfigurable configurable && entry.Fields.ValueKind == System.Text.Json.JsonValueKind.Object)
            {
                try
                {
                    configurable.Configure(entry.Fields);
                }
                catch (Exception e) when (e is InvalidOperationException or FormatException or InvalidDataException or ArgumentException or System.Collections.Generic.KeyNotFoundException)
                {
                    // The component stays on the object with whatever it had set before the
                    // exception. Exception types not listed above end the build.
                    EngineConsole.LogError($"{obj.Name}: fields of \"{entry.Type}\" refused: {e.Message}");
                }
            }
        }
    }
}
