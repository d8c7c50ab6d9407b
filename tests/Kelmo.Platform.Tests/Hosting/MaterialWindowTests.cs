/*
 * Renders small scenes in a real 320 by 180 window and judges them by single pixels of the
 * captured frame. Scene sets up the host, a camera six units back and a flat light; Shape adds
 * thin slabs, and the tests add the rest, capture and compare. The sample points follow from the
 * projection: at six units one world unit is about 26 pixels, so x = 2 lands near column 212. The
 * renderer's counters show what pixels alone can't, such as whether a pass ran.
 */
using System;
using System.Numerics;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using Xunit;

namespace Kelmo.Platform.Tests.Hosting;

/// <summary>Materials, textures, sprites, particles, the saturation pass and a camera's texture, drawn in a window.</summary>
[Collection("Window")]
public class MaterialWindowTests
{
    private static readonly Rgba32 Background = new(20, 20, 120);

    private static WindowHost Open() => TestWindow.Open(320, 180);

    /// <summary>
    /// The caller owns the returned host and must dispose it, or the window stays open into the
    /// next test.
    /// </summary>
    private static (WindowHost host, SceneWorld world, SceneCamera camera) Scene()
    {
        var host = Open();
        var world = host.Runtime.World;
        var camera = world.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 0, -6);
        var cam = camera.AddComponent(new SceneCamera { Background = Background });
        // Full ambient light and no directed light leave the material colours unshaded, so the
        // expected pixels can be worked out from the colours alone.
        world.CreateObject("light").AddComponent(new SceneLight { Ambient = 1f, Intensity = 0 });
        return (host, world, cam);
    }

    private static ShapeRenderer Shape(SceneWorld world, Vector3 at, Material material, PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var obj = world.CreateObject("shape");
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(2, 2, 0.2f);
        var r = obj.AddComponent(new ShapeRenderer { Shape = shape });
        r.sharedMaterial = material;
        return r;
    }

    [WindowFact]
    public void See_through_and_added_materials_mix_with_what_is_behind_and_a_texture_tints_the_shape()
    {
        var (host, world, _) = Scene();
        // A using declaration can't take a tuple apart, so this second local is what closes the
        // window.
        using var _h = host;
        var glass = new Material(MaterialShader.Find(MaterialShader.TransparentName)!) { color = new Colour(1, 0, 0, 0.5f) };
        Shape(world, new Vector3(-2, 0, 0), glass);
        var glow = new Material(MaterialShader.Find(MaterialShader.AdditiveName)!) { color = new Colour(0, 0.5f, 0) };
        Shape(world, new Vector3(2, 0, 0), glow);
        var checker = new Texture2D(2, 2) { filterMode = FilterMode.Point };
        checker.Fill(new Rgba32(255, 255, 0));
        checker.Apply();
        var textured = new Material(MaterialShader.Find(MaterialShader.UnlitName)!) { mainTexture = checker };
        Shape(world, new Vector3(0, 2.2f, 0), textured, PrimitiveShape.Cube).Transform.LocalScale = new Vector3(1, 0.6f, 0.2f);

        var shot = host.CaptureFrame();

        var left = shot.GetPixel(106, 90);
        // Half of 255 plus half of 20 is 137.5 for red, and half of 120 is 60 for blue. Blending
        // the cube's back face as well would bring blue down to 30 and fail.
        Assert.True(Math.Abs(left.R - 137) < 12 && Math.Abs(left.B - 60) < 12, $"half red over the background, got {left}");
        var right = shot.GetPixel(214, 90);
        // A green of 0.5 adds about 128 to the background's 20; red and blue add nothing and must
        // match exactly.
        Assert.True(right.R == Background.R && Math.Abs(right.G - (Background.G + 128)) < 6 && right.B == Background.B, $"green added to the background, got {right}");
        var top = shot.GetPixel(160, 26);
        Assert.True(top.R > 240 && top.G > 240 && top.B < 20, $"the texture's yellow, got {top}");
        Assert.Equal(1, host.Renderer.GpuTextureCount); // the checker; the particle dot waits for a particle
    }

    [WindowFact]
    public void Particles_sprites_and_the_saturation_pass_are_drawn_only_while_there_is_something_to_draw()
    {
        var (host, world, _) = Scene();
        using var _h = host;
        var red = new Material(MaterialShader.Find(MaterialShader.UnlitName)!) { color = new Colour(0.9f, 0.1f, 0.1f) };
        Shape(world, new Vector3(-2, 0, 0), red);
        var sprite = world.CreateObject("sprite").AddComponent(new SpriteRenderer { size = new Vector2(1.5f, 1.5f) });
        sprite.Transform.Position = new Vector3(2, 0, 0);
        // The texture is filled with green, whatever the variable's name says, so the sprite's
        // pixel must be high in green and low in red.
        var white = new Texture2D(1, 1);
        white.Fill(new Rgba32(0, 255, 0));
        white.Apply();
        sprite.texture = white;
        // One burst of three at time 0, with no rate, no speed and a life of 5, gives exactly
        // three particles resting in one place.
        var sparks = world.CreateObject("sparks").AddComponent(new ParticleSystem
        {
            shape = ParticleShapeKind.Point, startSpeed = 0, startSize = 1.2f, rateOverTime = 0, startLifetime = 5,
            bursts = [new ParticleBurst(0, 3)], startColor = new Colour(1, 1, 1),
        });
        sparks.Transform.Position = new Vector3(0, 1.8f, 0);
        var volume = world.CreateObject("volume").AddComponent<PostProcessVolume>();
        var adjust = volume.profile.Add<ColorAdjustments>();
        // The value alone must not start the pass while overrideState is off.
        adjust.saturation.value = -100;

        host.Step();
        var coloured = host.CaptureFrame();
        Assert.False(host.Renderer.PostProcessedLastFrame, "no pass while the saturation is not overridden");
        Assert.Equal(3, host.Renderer.ParticlesLastFrame);
        Assert.True(coloured.GetPixel(160, 30).R > 200, "the particles glow white");
        Assert.True(coloured.GetPixel(214, 90).G > 200 && coloured.GetPixel(214, 90).R < 40, "the sprite is drawn");

        adjust.saturation.overrideState = true;
        var grey = host.CaptureFrame();
        Assert.True(host.Renderer.PostProcessedLastFrame);
        // The points are the red slab, the green sprite and the empty background; the channels may
        // differ by 2 for rounding.
        foreach (var (x, y) in new[] { (106, 90), (214, 90), (5, 5) })
        {
            var p = grey.GetPixel(x, y);
            Assert.True(Math.Abs(p.R - p.G) <= 2 && Math.Abs(p.G - p.B) <= 2, $"grey at ({x}, {y}), got {p}");
        }
    }

    [WindowFact]
    public void A_camera_draws_into_its_texture_and_its_post_render_draws_that_texture_on_the_screen()
    {
        var (host, world, _) = Scene();
        using var _h = host;
        var target = new RenderTexture(64, 64);
        Assert.True(target.Create());
        var side = world.CreateObject("side camera");
        side.Transform.Position = new Vector3(0, 0, -6);
        var sideCamera = side.AddComponent(new SceneCamera { Background = new Rgba32(250, 120, 0), targetTexture = target });
        // The picture covers the top left 40 by 40 pixels, so (10, 10) shows the side camera's
        // orange and (200, 100) keeps the main camera's background.
        sideCamera.postRender += (_, screen) => screen.DrawTexture(target, 0, 0, 40, 40);

        var shot = host.CaptureFrame();

        var corner = shot.GetPixel(10, 10);
        Assert.True(corner.R > 240 && Math.Abs(corner.G - 120) < 4, $"the side camera's picture in the corner, got {corner}");
        Assert.Equal(Background, shot.GetPixel(200, 100));
        target.Release();
        // The side camera still refers to the released texture and its handler still draws it;
        // this frame must get through without an exception.
        host.Step();
    }
}
