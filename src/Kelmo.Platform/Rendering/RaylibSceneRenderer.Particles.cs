/*
 * Draws the live particles as quads that face the camera. The constructor calls InitParticles once
 * to paint the shared dot, and DrawPasses calls DrawParticles at the end of each picture, when the
 * depth of the solid shapes is already in place. Quads wait in rlgl's batch, so depth and culling
 * state may change only around a flush.
 */
using System;
using System.Numerics;
using Raylib_cs;

namespace KelmoEngine.Rendering;

public sealed unsafe partial class RaylibSceneRenderer
{
    private const int DotSize = 32;
    private Texture2D _dot = null!;

    private void InitParticles()
    {
        // A soft round dot every particle is drawn with.
        _dot = new Texture2D(DotSize, DotSize);
        for (var y = 0; y < DotSize; y++)
            for (var x = 0; x < DotSize; x++)
            {
                var dx = (x + 0.5f) / DotSize * 2 - 1;
                var dy = (y + 0.5f) / DotSize * 2 - 1;
                var a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                // Alpha is full out to 0.375 of the radius, as 1.6 * (1 - 0.375) = 1, then falls
                // evenly to 0 at the rim; at half the radius it is 0.8.
                _dot.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(255 * MathF.Min(1, a * 1.6f))));
            }
        _dot.Apply();
    }

    /// <summary>Every particle of the world as camera-facing quads: additive systems in one batch, blended ones in another.</summary>
    private void DrawParticles(Camera3D view)
    {
        if (GraphicsSettings.Of(_world).ParticlesAlive <= 0 || TextureIdOf(_dot) is not { } dot)
            return;
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Normalize(Vector3.Cross(right, forward));
        // Flushes what is queued under the old state first. With depth writes off, nearer solid
        // shapes still hide particles, but particles don't cut holes in each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var drawn = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            Raylib.BeginBlendMode(pass == 0 ? BlendMode.Alpha : BlendMode.Additive);
            Rlgl.SetTexture(dot);
            Rlgl.Begin(DrawMode.Quads);
            var components = _world.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ParticleSystem ps || ps.additive != (pass == 1) || ps.particleCount == 0 || !ps.IsActiveAndEnabled)
                    continue;
                foreach (ref readonly var p in ps.Particles)
                {
                    ps.Look(p, out var colour, out var size);
                    var c = colour.ToRgba32();
                    // The view and its axes are already mirrored in Z, so only the position needs
                    // Flip.
                    var centre = Flip(p.position);
                    var r = right * (size * 0.5f);
                    var u = up * (size * 0.5f);
                    // Flushes early if four more vertices won't fit, so no quad is split.
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Corner(centre - r - u, 0, 0);
                    Corner(centre + r - u, 1, 0);
                    Corner(centre + r + u, 1, 1);
                    Corner(centre - r + u, 0, 1);
                    drawn++;
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        ParticlesLastFrame += drawn;
    }
}
