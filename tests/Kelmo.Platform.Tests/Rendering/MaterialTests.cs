/*
 * Checks the values that drawing reads: materials and their copies, property blocks, gradients,
 * curves, textures, and the JSON that describes them. Each test builds its objects in memory and
 * reads values back, so nothing is drawn. Two themes run through them: when a change to one object
 * may be seen through another, and what a lookup gives outside its keys or without any. The JSON
 * tests add that malformed input raises InvalidDataException.
 */
using System.IO;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using Xunit;

namespace Kelmo.Platform.Tests.Rendering;

public class MaterialTests
{
    private static readonly int ColorId = ShaderProperty.ToId("_Color");

    [Fact]
    public void A_material_reads_its_shaders_defaults_until_a_value_is_set_and_a_copy_changes_on_its_own()
    {
        var m = new Material(MaterialShader.Standard);
        Assert.Equal(Colour.White, m.color);
        Assert.Equal(Colour.Black, m.GetColor(ShaderProperty.EmissionColor));
        // A name the shader does not declare is still stored and read back, and a copy takes it
        // along, but HasProperty goes on answering for the shader's declarations alone.
        m.SetFloat("_NotDeclared", 2);
        Assert.False(m.HasProperty("_NotDeclared"));
        Assert.Equal(2, m.GetFloat("_NotDeclared"));

        m.color = new Colour(1, 0, 0);
        var copy = new Material(m);
        copy.color = Colour.Blue;
        Assert.Equal(new Colour(1, 0, 0), m.color);
        Assert.Equal(Colour.Blue, copy.color);
        Assert.Equal(2, copy.GetFloat("_NotDeclared"));
    }

    [Fact]
    public void Renderers_share_a_material_until_one_asks_for_its_own()
    {
        var world = new SceneWorld(new ManualClock());
        var shared = new Material(MaterialShader.Standard) { color = Colour.Green };
        var a = world.CreateObject("a").AddComponent<ShapeRenderer>();
        var b = world.CreateObject("b").AddComponent<ShapeRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // Reading material gives the renderer its own copy and puts it in sharedMaterial, so the
        // red reaches neither the shared material nor b. Later reads return that same copy;
        // otherwise each read would drop the changes made through the one before.
        a.material.color = Colour.Red;

        Assert.Same(shared, b.sharedMaterial);
        Assert.NotSame(shared, a.sharedMaterial);
        Assert.Equal(Colour.Green, shared.color);
        Assert.Same(a.material, a.material);
        // the colour of a shape is its first material's
        b.Colour = new Rgba32(0, 0, 255);
        Assert.Equal(Colour.Green, shared.color);
        Assert.Equal(new Rgba32(0, 0, 255), b.Colour);
        // A renderer that was never added to an object still reads its colour from the material,
        // here green as bytes.
        Assert.Equal(new Rgba32(0, 255, 0), new ShapeRenderer { sharedMaterial = shared }.Colour);
    }

    [Fact]
    public void A_property_block_holds_values_without_touching_the_material()
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(ColorId, Colour.Red);
        // Values are kept by property id, and a colour is stored as a Vector4.
        Assert.True(block.Values.TryGetValue(ColorId, out var v));
        Assert.Equal(Colour.Red.ToVector4(), v);
        block.Clear();
        Assert.True(block.isEmpty);
    }

    /// <summary>
    /// The keys are passed out of order to show that SetKeys does not depend on it. At 0.25 the
    /// colour is halfway from red (0) to green (0.5), giving (0.5, 0.5, 0), while alpha runs on its
    /// own keys from 1 to 0 and gives 0.75. Times -0.5 and 7 take the first and last key.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(7f, 0f, 0f, 1f, 0f)]
    public void A_gradient_blends_between_its_keys_and_holds_its_ends(float t, float r, float g, float b, float a)
    {
        var gradient = new Gradient();
        gradient.SetKeys(
            [new(Colour.Blue, 1), new(Colour.Red, 0), new(Colour.Green, 0.5f)],
            [new(1, 0), new(0, 1)]);
        var c = gradient.Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void A_fixed_gradient_holds_each_key_until_the_next_and_an_empty_one_is_white()
    {
        // In fixed mode a key's colour starts exactly at its time: 0.49 is still red and 0.5 is
        // already blue. With no alpha keys the colours come back unchanged.
        var gradient = new Gradient { mode = GradientMode.Fixed };
        gradient.SetKeys([new(Colour.Red, 0), new(Colour.Blue, 0.5f)], []);
        Assert.Equal(Colour.Red, gradient.Evaluate(0.49f));
        Assert.Equal(Colour.Blue, gradient.Evaluate(0.5f));
        Assert.Equal(Colour.White, new Gradient().Evaluate(0.3f));
    }

    [Fact]
    public void A_curve_of_keys_without_slopes_runs_straight_between_two_and_holds_outside()
    {
        var line = AnimationCurve.Linear(0, 0, 1, 1);
        Assert.Equal(0.25f, line.Evaluate(0.25f), 5);
        Assert.Equal(0f, line.Evaluate(-1));
        Assert.Equal(1f, line.Evaluate(3));
        // Zero slopes at both keys give an S-shaped curve: symmetry puts it at 0.5 in the middle,
        // and near the start it lies below the straight line. A cubic 3t² - 2t³, for example,
        // gives 0.028 at 0.1.
        var eased = new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));
        Assert.Equal(0.5f, eased.Evaluate(0.5f), 5);
        Assert.True(eased.Evaluate(0.1f) < 0.1f, "flat slopes ease in");
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }

    [Fact]
    public void Template_json_gives_colours_gradients_curves_and_materials_and_refuses_bad_values()
    {
        static JsonElement J(string s) => JsonDocument.Parse(s).RootElement;
        // Colour parts above 1 are accepted, as the red of 2 shows, but an alpha of 2 is refused
        // further down.
        Assert.Equal(new Colour(2, 1, 0.5f, 0.25f), RenderJson.ReadColour(J("[2, 1, 0.5, 0.25]"), "c"));
        // Plain strings are spread evenly, so the second of three sits at 0.5. Its alpha of 80 hex
        // is 128/255, about 0.502, so alpha is set to 0.5 on the result to compare the colour
        // parts exactly.
        Assert.Equal(Colour.Green.WithAlpha(0.5f), RenderJson.ReadGradient(J("""["#ff000000", "#00ff0080", "#0000ffff"]"""), "g").Evaluate(0.5f) with { A = 0.5f });
        Assert.Equal(0.5f, RenderJson.ReadCurve(J("[[0, 0], [2, 1]]"), "k").Evaluate(1), 4);
        var m = RenderJson.ReadMaterial(J("""{ "shader": "Kelmo/Transparent", "properties": { "_Color": "#ffffff80" } }"""), "m");
        Assert.Equal(MaterialBlend.Transparent, m.shader.Blend);
        Assert.Equal(128 / 255f, m.color.A, 4);
        // An unknown shader, an undeclared property and a number in place of a colour must each
        // throw. JSON is stricter here than SetFloat, which takes undeclared names.
        foreach (var bad in new[] { """{ "shader": "Nope" }""", """{ "properties": { "_Shine": 1 } }""", """{ "properties": { "_Color": 3 } }""" })
            Assert.Throws<InvalidDataException>(() => RenderJson.ReadMaterial(J(bad), "m"));
        Assert.Throws<InvalidDataException>(() => RenderJson.ReadColour(J("[1, 1, 1, 2]"), "c"));
        Assert.Throws<InvalidDataException>(() => RenderJson.ReadCurve(J("[[0]]"), "k"));
    }

    [Fact]
    public void A_textures_pixels_go_bottom_row_first_and_a_PixelSprite_is_read_from_its_rows()
    {
        // Two cells at scale 2 make 4 pixels a side. The "#" is in the top left cell, and since y
        // counts from the bottom it covers x 0 to 1 and y 2 to 3. A "." needs no palette entry and
        // is transparent.
        var t = PixelSprite.Read("""{ "palette": { "#": "#ff0000" }, "rows": ["#.", ".."], "scale": 2 }""");
        Assert.Equal(4, t.width);
        Assert.Equal(new Rgba32(255, 0, 0), t.GetPixel(0, 3));
        Assert.Equal(new Rgba32(255, 0, 0), t.GetPixel(1, 2));
        Assert.Equal(0, t.GetPixel(0, 0).A);
        Assert.Equal(FilterMode.Point, t.filterMode);
        // Refused are a symbol with no palette to look it up in, and rows of unequal length.
        Assert.Throws<InvalidDataException>(() => PixelSprite.Read("""{ "rows": ["#"] }"""));
        Assert.Throws<InvalidDataException>(() => PixelSprite.Read("""{ "palette": {}, "rows": ["..", "."] }"""));
    }
}
