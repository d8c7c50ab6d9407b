/*
 * Draws a small UI scene into a real window and checks the captured pixels. The fixture's root is
 * rendered by a RaylibUiLayer on a WindowHost; one host step draws the frame that the test then
 * samples. The window has the size of the root, so UI coordinates can be read directly as pixel
 * positions.
 */
using System.IO;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Rendering;
using Raylib_cs;
using Xunit;

namespace Kelmo.Tests.UI;

/// <summary>How the window draws the UI: shapes share the text's atlas, and come out as they should.</summary>
[Collection("Log")]
public class UiDrawingOnScreenTests
{
    [WindowFact]
    public void Shapes_drawn_from_the_glyph_atlas_come_out_in_their_own_colours_beside_text()
    {
        using var ui = new UiManagerFixture();
        using var host = new WindowHost(new WindowHostOptions
        {
            Width = 1624,
            Height = 750,
            Resizable = false,
            Audio = false,
            InstallGlobalClock = false,
            Runtime = new EngineRuntimeOptions { DataFolder = Path.GetTempPath(), TargetFrameRate = 60 },
        });
        using var layer = new RaylibUiLayer(host, ui.Root);
        // Raylib keeps one global shapes texture. Its id is noted before the frame and compared
        // afterwards, to show that the layer puts it back.
        var defaultShapes = Raylib.GetShapesTexture();
        Add(ui.Root, new UiGraph { shape = UiShape.Rect, fillColor = new UiColor(200, 30, 40) }, 100, 100, 200, 100);
        Add(ui.Root, new UiGraph { shape = UiShape.Ellipse, fillColor = new UiColor(20, 60, 220) }, 400, 100, 120, 120);
        // Nothing shows through where an invisible shape lies over a visible one.
        Add(ui.Root, new UiGraph { shape = UiShape.Rect, fillColor = UiColor.Clear }, 90, 90, 500, 200);
        var label = new UiTextField { text = "Kelmo 你好" };
        Add(ui.Root, label, 100, 300, 400, 60);
        host.Step();
        var shot = host.CaptureFrame();

        // Samples the shapes' centres: 100 + 200 / 2 = 200 and 100 + 100 / 2 = 150 for the
        // rectangle, 460 and 160 for the ellipse. Raylib multiplies texel by tint, so an exact
        // colour needs a fully white texel in the atlas.
        Assert.Equal(new Rgba32(200, 30, 40), shot.GetPixel(200, 150));
        Assert.Equal(new Rgba32(20, 60, 220), shot.GetPixel(460, 160));
        var shapes = layer.renderer.ShapesTexture;
        Assert.True(shapes.HasValue, "shapes are drawn from a glyph atlas");
        Assert.Equal(layer.renderer.AtlasFont(UiConfig.defaultFontSet!.faces[0])!.Value.Texture.Id, shapes.Value.Texture.Id);
        Assert.Equal(defaultShapes.Id, Raylib.GetShapesTexture().Id);
        var ink = 0;
        for (var y = 300; y < 360; y++)
            for (var x = 100; x < 500; x++)
                if (shot.GetPixel(x, y) != shot.GetPixel(5, 5))
                    ink++;
        Assert.True(ink > 200, $"the text is drawn beside the shapes ({ink} pixels)");
    }

    private static void Add(UiRoot root, UiObject item, float x, float y, float width, float height)
    {
        // Position and size are set before the item joins the root; items added later lie over
        // earlier ones.
        item.SetXY(x, y);
        item.SetSize(width, height);
        root.AddChild(item);
    }
}
