using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoMono.Presentation;

/// <summary>
/// A text label shown in the 3D scene, drawn in the built-in pixel font where a renderer draws the world; a world
/// nobody draws keeps the text alone. A template gives "text", "height" (of a line, in world units), "color" and
/// "billboard".
/// </summary>
public sealed class SceneText : SpriteRenderer, ITemplateConfigurable
{
    private string _text = "";
    private float _height = 1;
    private Rgba32 _colour = Rgba32.White;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value)
                return;
            _text = value;
            if (IsAwake)
                Redraw();
        }
    }

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("text", out var t) && t.GetString() is { } s)
            _text = s;
        if (fields.TryGetProperty("height", out var h))
            _height = RenderJson.Number(h, "height");
        if (fields.TryGetProperty("color", out var c) && Rgba32.TryParseHex(c.GetString(), out var colour))
            _colour = colour;
        if (fields.TryGetProperty("billboard", out var b))
            billboard = b.GetBoolean();
    }

    protected override void OnAwake() => Redraw();

    protected override void OnDestroyed() => texture?.Destroy();

    // Only when the text changes: a score moves a few times a second at most.
    private void Redraw()
    {
        if (!GraphicsSettings.IsDrawnWorld(World))
            return;
        var old = texture;
        var made = PixelFont.Render(_text, _colour, 2);
        texture = made;
        if (made != null)
            size = new Vector2(_height * made.width / made.height, _height);
        old?.Destroy();
    }
}
