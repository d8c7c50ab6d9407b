/*
 * Averages an audio spectrum per column and paints each mean as a bar of lit cells into a texture
 * the component owns. OnAwake sizes the sample buffer, the cell grid and the texture from the
 * public fields, so Configure has to run before it. On each refresh OnUpdate turns samples into
 * levels, SetColumn limits how fast they rise, and Paint writes just the rows that changed. That
 * works only while _cellValues and the texture agree. RegisterShader stands outside this cycle and
 * enters the shader under ShaderName.
 */
using System;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Services;

namespace KelmoMono.Behaviours;

/// <summary>
/// An equaliser drawn into the "_T_mask" texture of its renderer's material: columns of cells, each as high as the
/// mean of its bins of the music's spectrum over <see cref="unitValue"/>. A bar rises at most halfway a refresh and
/// falls at once. A template gives "sampleRate", "sampleDuration", "interestingRange", "textureSize", "cellSize",
/// "unitValue", "drawMode" ("Normal" or "Center"), "invert" and "colors".
/// </summary>
public sealed class AudioBeatsWall : SceneComponent, ITemplateConfigurable
{
    public enum DrawMode
    {
        Normal = 0,
        Center = 1,
    }

    public static readonly int TMask = ShaderProperty.ToId("_T_mask");
    public static readonly int TColor = ShaderProperty.ToId("_Color");
    private static readonly Rgba32 Lit = new(255, 255, 255, 255);
    private static readonly Rgba32 Dark = new(0, 0, 0, 255);

    public int sampleRate = 1024;
    public float sampleDuration = 0.05f;
    public (int x, int y) interestingRange = (0, 256);
    public (int x, int y) textureSize = (256, 64);
    public (int x, int y) cellSize = (8, 4);
    public float unitValue = 0.002f;
    public DrawMode drawMode;
    public bool invert;
    public Colour[]? colors;

    private float[] _samples = [];
    private int _sampleWidth;
    /// <summary>
    /// Seconds left until the next refresh; it starts at zero, so the first update already draws.
    /// </summary>
    private float _time;
    private (int x, int y) _cellCount;
    private Texture2D? _texture;
    /// <summary>
    /// Lit rows per column, counted from row 0. All zeros at first, which matches the dark fill in
    /// OnAwake.
    /// </summary>
    private int[] _cellValues = [];
    private Material? _material;

    /// <summary>Where the spectrum comes from; default: a spectrum service of the program's service factory.</summary>
    public IAudioSpectrumService? spectrum { get; set; }

    public Texture2D? texture => _texture;

    /// <summary>
    /// Throws for a column outside the grid, and for any column before OnAwake has sized the array.
    /// </summary>
    public int GetCellValue(int column) => _cellValues[column];

    public void Configure(JsonElement fields)
    {
        foreach (var p in fields.EnumerateObject())
        {
            switch (p.Name)
            {
                case "sampleRate": sampleRate = Bounded(p.Value, 1, 8192, p.Name); break;
                case "sampleDuration": sampleDuration = RenderJson.Number(p.Value, p.Name); break;
                case "interestingRange": interestingRange = Pair(p.Value, p.Name, 0, 8192); break;
                // The lower bound of 1 here and for the cell size keeps the divisions in OnAwake
                // from dividing by zero.
                case "textureSize": textureSize = Pair(p.Value, p.Name, 1, 2048); break;
                case "cellSize": cellSize = Pair(p.Value, p.Name, 1, 2048); break;
                case "unitValue": unitValue = RenderJson.Number(p.Value, p.Name); break;
                case "drawMode": drawMode = p.Value.GetString() == "Center" ? DrawMode.Center : DrawMode.Normal; break;
                case "invert": invert = p.Value.ValueKind == JsonValueKind.True; break;
                case "colors":
                    if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() > 64)
                        throw new FormatException("\"colors\" must be a list of at most 64 colours");
                    colors = new Colour[p.Value.GetArrayLength()];
                    for (var i = 0; i < colors.Length; i++)
                        colors[i] = RenderJson.ReadColour(p.Value[i], p.Name);
                    break;
            }
        }
    }

    protected override void OnAwake()
    {
        spectrum ??= KelmoLogic.KelmoLogicModule.GetOrvanServiceCreator()?.CreateAudioSpectrumService();
        _samples = new float[Math.Max(1, sampleRate)];
        // Whole cells only: 256 by 64 pixels with cells of 8 by 4 give 32 columns of 16 rows.
        // Pixels past the last whole cell stay dark.
        _cellCount = (textureSize.x / cellSize.x, textureSize.y / cellSize.y);
        // Bins per column, rounded down: 256 bins over 32 columns give 8. A range with fewer bins
        // than columns gives 0, and the bars then stay down.
        _sampleWidth = _cellCount.x > 0 ? (interestingRange.y - interestingRange.x) / _cellCount.x : 0;
        _cellValues = new int[Math.Max(0, _cellCount.x)];
        _material = GetComponent<Renderer>()?.material;
        _texture = new Texture2D(textureSize.x, textureSize.y) { filterMode = FilterMode.Point };
        _texture.Fill(Dark);
        _texture.Apply();
        _material?.SetTexture(TMask, _texture);
        SetColor(0);
    }

    protected override void OnUpdate()
    {
        _time -= (float)Time.DeltaTime;
        if (_time > 0 || _texture == null)
            return;
        // The overshoot is dropped rather than carried over: with 0.05 s and frames of 0.02 s, a
        // refresh comes every third frame.
        _time = sampleDuration;
        spectrum?.GetAudioSpectrumData(_samples, 0, FFTWindow.Hamming);
        // Runs on across the columns, so each takes the bins after those of the one before; bins
        // left over by the rounding are not read.
        var at = interestingRange.x;
        for (var i = 0; i < _cellCount.x; i++)
        {
            var sum = 0f;
            // Bins beyond the buffer count as silence, since the range is not checked against
            // sampleRate.
            for (var k = 0; k < _sampleWidth; k++, at++)
                sum += at >= 0 && at < _samples.Length ? _samples[at] : 0;
            var mean = _sampleWidth > 0 ? sum / _sampleWidth : 0;
            // With a unit of 0.002 a mean of 0.011 lights 5 rows; the cap keeps a loud column
            // within the grid. A unit of zero or less gives level 0 instead of a division by zero.
            var level = (int)Math.Min(_cellCount.y, MathF.Floor(unitValue > 0 ? mean / unitValue : 0));
            var col = invert ? _cellCount.x - 1 - i : i;
            if (drawMode == DrawMode.Center)
            {
                // Swaps the halves so that the first bins start in the middle: of 32 columns, 0 to
                // 15 land on 16 to 31, and 16 to 31 on 0 to 15.
                var half = _cellCount.x / 2;
                col = col >= half ? col - half : col + half;
            }
            SetColumn(col, level);
        }
        _texture.Apply();
        _material?.SetTexture(TMask, _texture);
    }

    public void SetColor(int index)
    {
        if (colors != null && index >= 0 && index < colors.Length)
            _material?.SetColor(TColor, colors[index]);
    }

    private void SetColumn(int k, int v)
    {
        // The cast turns a negative column into a huge number, so one comparison rejects both
        // ends.
        if ((uint)k >= (uint)_cellValues.Length)
            return;
        var old = _cellValues[k];
        if (v == old)
            return;
        // From 2 towards 10 a bar goes 6, 8, 9, 10. A rise of one row is taken whole, because
        // halving it would round back to the old level and the bar would never arrive.
        if (v - old > 1)
            v = (old + v) / 2;
        if (v > old)
            Paint(k, old, v, Lit);
        else
            Paint(k, v, old, Dark);
        _cellValues[k] = v;
    }

    /// <summary>
    /// Fills the rows from fromRow up to but not including toRow. The pixels show only after the
    /// Apply in OnUpdate.
    /// </summary>
    private void Paint(int column, int fromRow, int toRow, Rgba32 colour)
    {
        var x0 = column * cellSize.x;
        for (var row = fromRow; row < toRow; row++)
        {
            var y0 = row * cellSize.y;
            for (var y = y0; y < y0 + cellSize.y; y++)
            {
                for (var x = x0; x < x0 + cellSize.x; x++)
                    _texture!.SetPixel(x, y, colour);
            }
        }
    }

    protected override void OnDestroyed()
    {
        _texture?.Destroy();
        // OnUpdate stops at a null texture, so nothing paints into the destroyed one.
        _texture = null;
    }

    private static int Bounded(JsonElement e, int min, int max, string what)
    {
        if (!e.TryGetInt32(out var v) || v < min || v > max)
            throw new FormatException($"\"{what}\" must be a whole number from {min} to {max}");
        return v;
    }

    private static (int, int) Pair(JsonElement e, string what, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            throw new FormatException($"\"{what}\" must be two whole numbers");
        return (Bounded(e[0], min, max, what), Bounded(e[1], min, max, what));
    }

    /// <summary>The wall's shader: the mask's white cells in "_Color", unlit.</summary>
    public const string ShaderName = "Kelmo/BeatsWall";

    private static readonly object ShaderGate = new();

    public static void RegisterShader()
    {
        // Makes the lookup and the registration one step, so concurrent callers register the
        // shader once and later calls do nothing.
        lock (ShaderGate)
        {
            if (MaterialShader.Find(ShaderName) != null)
                return;
            MaterialShader.Register(new MaterialShader(ShaderName, MaterialBlend.Opaque, false,
                [("_T_mask", ShaderPropertyKind.Texture, Colour.Black), (ShaderProperty.Color, ShaderPropertyKind.Color, Colour.White)],
                "    colour = vec4(texture(_T_mask, uv).rgb * _Color.rgb, 1.0);"));
        }
    }
}
