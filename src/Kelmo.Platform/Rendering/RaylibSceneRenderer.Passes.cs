/*
 * Draws one camera's picture of the world in a fixed order. DrawPasses walks the component list
 * once, drawing opaque shapes, mesh filters, skinned meshes and lines as it meets them, and puts
 * aside sprites and the see-through or additive slots of shapes. Those follow with depth writes
 * off, and particles end the picture. Meshes are drawn at once while lines and sprite quads wait
 * in rlgl's batch, so the explicit flushes keep order and state right.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace KelmoEngine.Rendering;

public sealed unsafe partial class RaylibSceneRenderer
{
    /// <summary>
    /// Cleared and refilled for each picture, so the storage is reused. The slot is a material
    /// index on the renderer; sprites store 0 and don't read it.
    /// </summary>
    private readonly List<(float distance, Renderer renderer, int slot)> _blended = new();
    private readonly List<(Renderer renderer, int slot)> _additive = new();
    /// <summary>
    /// Squared distances sort as true ones do, so no root is taken: 9 goes before 4 just as 3 goes
    /// before 2.
    /// </summary>
    private static readonly Comparison<(float distance, Renderer renderer, int slot)> FarFirst = static (a, b) => b.distance.CompareTo(a.distance);

    private void DrawPasses(SceneCamera? camera, Camera3D view, in ViewFrustum frustum)
    {
        // Without a camera this has to match the fallback position in MakeCamera, or blended items
        // would be sorted for another viewpoint.
        var eye = camera?.Transform.Position ?? new Vector3(0, 5, -10);
        _blended.Clear();
        _additive.Clear();
        var components = _world.Components;
        var drawn = 0;
        // Blending reads back every pixel it covers: the opaque pass has no need of it.
        var blending = SetBlending(false);
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Renderer r)
            {
                if (!r.IsActiveAndEnabled)
                    continue;
                if (r is SpriteRenderer sprite)
                {
                    if (sprite.texture != null)
                        _blended.Add((Vector3.DistanceSquared(sprite.Transform.Position, eye), sprite, 0));
                    continue;
                }
                // Mesh filters, like the skinned meshes below, are drawn here in list order even
                // when their shader blends; they are not put aside for sorting.
                if (r is MeshFilter filter)
                {
                    if (filter.sharedMaterial is { } fm)
                    {
                        blending = SetBlending(fm.shader.Blend != MaterialBlend.Opaque, blending);
                        DrawFilter(filter, fm);
                        drawn++;
                    }
                    continue;
                }
                if (r is SkinnedMeshDrawer skinned)
                {
                    // Later slots draw over the first, as a shape's do (a flash over the baked look).
                    for (var m = 0; m < skinned.materialCount; m++)
                    {
                        if (skinned.GetSharedMaterial(m) is not { } sm)
                            continue;
                        blending = SetBlending(sm.shader.Blend != MaterialBlend.Opaque, blending);
                        DrawSkinned(skinned, sm);
                        drawn++;
                    }
                    continue;
                }
                // One test serves all slots, since they share the shape's mesh and transform.
                if (r is not ShapeRenderer shape || !MayShow(shape, frustum))
                    continue;
                for (var m = 0; m < shape.materialCount; m++)
                {
                    var material = shape.GetSharedMaterial(m);
                    if (material == null)
                        continue;
                    switch (material.shader.Blend)
                    {
                        case MaterialBlend.Opaque:
                            blending = SetBlending(false, blending);
                            DrawShape(shape, material, frustum);
                            drawn++;
                            break;
                        case MaterialBlend.Transparent:
                            _blended.Add((Vector3.DistanceSquared(shape.Transform.Position, eye), shape, m));
                            break;
                        default:
                            // Additive light sums to the same result in any order, so no distance
                            // is kept.
                            _additive.Add((shape, m));
                            break;
                    }
                }
            }
            else if (c is LineRenderer line && line.IsActiveAndEnabled && line.positionCount > 1)
            {
                blending = SetBlending(true, blending);
                DrawLine(line);
                drawn++;
            }
        }

        // Blending stays on from here: the passes below, the particles and what is drawn after the
        // picture rely on it.
        SetBlending(true, blending);
        if (_blended.Count > 0 || _additive.Count > 0)
        {
            _blended.Sort(FarFirst);
            // Lines queued by the first pass go out while depth writes are still on, so they enter
            // the depth buffer.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            foreach (var (_, renderer, slot) in _blended)
            {
                if (renderer is SpriteRenderer sprite)
                    DrawSprite(sprite, view);
                else
                    DrawShape((ShapeRenderer)renderer, renderer.GetSharedMaterial(slot)!, frustum);
                drawn++;
            }
            Raylib.EndBlendMode();
            Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var (renderer, slot) in _additive)
            {
                DrawShape((ShapeRenderer)renderer, renderer.GetSharedMaterial(slot)!, frustum);
                drawn++;
            }
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        // Added, not assigned: Draw resets the count once, then each camera's picture passes
        // through here.
        DrawnLastFrame += drawn;
        DrawParticles(view);
    }

    /// <summary>False when the shape lies wholly outside the view, where every one of its triangles would be clipped away.</summary>
    private bool MayShow(ShapeRenderer shape, in ViewFrustum frustum)
    {
        var bounds = shape.MeshFile != null ? BoundsOf(shape.MeshFile) : PrimitiveMeshes.Bounds(shape.Shape);
        return frustum.MayShow(bounds, shape.Transform.LocalToWorld);
    }

    /// <summary>
    /// The first call for a file loads its model, even if the shape then proves to be out of view;
    /// later calls are served from ModelOf's cache.
    /// </summary>
    private BoundingSphere BoundsOf(string meshFile)
    {
        ModelOf(meshFile, out var bounds);
        return bounds;
    }

    /// <summary>
    /// The material is bound once, so all meshes of a file are drawn with the slot's material. For
    /// a primitive, the radius on screen goes to PrimitiveMeshes.For, so the mesh it returns can
    /// depend on how large the shape appears.
    /// </summary>
    private void DrawShape(ShapeRenderer shape, Material material, in ViewFrustum frustum)
    {
        var world = shape.Transform.LocalToWorld;
        var rl = Bind(material, shape.GetPropertyBlock());
        if (shape.MeshFile != null)
        {
            var model = ModelOf(shape.MeshFile, out _);
            for (var m = 0; m < model.MeshCount; m++)
                DrawMesh(model.Meshes[m], rl, world);
            return;
        }
        DrawMesh(_meshes.For(shape.Shape, frustum.RadiusOnScreen(PrimitiveMeshes.Bounds(shape.Shape), world)), rl, world);
    }

    /// <summary>Turns blending on or off unless it already is; returns the new state.</summary>
    private static bool SetBlending(bool on, bool? current = null)
    {
        // A null current equals neither value, so a call without it sets the state whatever it
        // was, as DrawPasses does at its start.
        if (current == on)
            return on;
        if (on)
            Rlgl.EnableColorBlend();
        else
            Rlgl.DisableColorBlend();
        return on;
    }

    /// <summary>
    /// Vectors are rows here, so world acts first and MirrorZ last: a vertex placed at (1, 2, 3) in
    /// the scene reaches raylib at (1, 2, -3).
    /// </summary>
    private static void DrawMesh(Mesh mesh, Raylib_cs.Material material, Matrix4x4 world)
    {
        // raylib reads its matrices the other way round from System.Numerics.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world * MirrorZ));
    }

    /// <summary>
    /// Points are mirrored but not transformed, so they count as world positions. Three points give
    /// two segments; DrawPasses skips lines with fewer than two points.
    /// </summary>
    private static void DrawLine(LineRenderer line)
    {
        var points = line.positions;
        var colour = ToRaylib(line.Colour);
        Rlgl.SetLineWidth(line.Width);
        for (var i = 1; i < points.Length; i++)
            Raylib.DrawLine3D(Flip(points[i - 1]), Flip(points[i]), colour);
        Rlgl.SetLineWidth(1);
    }

    private void DrawSprite(SpriteRenderer sprite, Camera3D view)
    {
        if (TextureIdOf(sprite.texture!) is not { } id)
            return;
        var t = sprite.Transform;
        var half = sprite.size * 0.5f;
        Vector3 right, up;
        var centre = Flip(t.Position);
        if (sprite.billboard)
        {
            var forward = Vector3.Normalize(view.Target - view.Position);
            // These axes come from the mirrored view and need no Flip. With size 2 and scale 3 the
            // quad reaches 1 * 3 = 3 units to each side. Rotation plays no part.
            right = Vector3.Normalize(Vector3.Cross(forward, view.Up)) * half.X * t.LocalScale.X;
            up = Vector3.Normalize(Vector3.Cross(right, forward)) * half.Y * t.LocalScale.Y;
        }
        else
        {
            var m = t.LocalToWorld;
            // TransformNormal drops the translation but keeps rotation and scale, so the quad lies
            // in the transform's own XY plane.
            right = Flip(Vector3.TransformNormal(Vector3.UnitX, m)) * half.X;
            up = Flip(Vector3.TransformNormal(Vector3.UnitY, m)) * half.Y;
        }
        var c = sprite.color.ToRgba32();
        // a quad is seen from both sides; shapes keep culling their far faces
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(centre - right - up, 0, 0);
        Corner(centre + right - up, 1, 0);
        Corner(centre + right + up, 1, 1);
        Corner(centre - right + up, 0, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Shapes in the sorted list are drawn at once, so the quad must go out now to keep its
        // place far to near, and before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The texture coordinate comes first because Vertex3f stores the current one with the vertex.
    /// </summary>
    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
