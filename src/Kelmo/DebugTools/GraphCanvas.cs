using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Ui;

namespace DebugTools;

public enum GraphCanvasType
{
    LINE_PLOT = 0,
    SCATTER_PLOT = 1,
}

/// <summary>
/// One graph of the grapher: its points and the texture they are plotted in. Rows count from the bottom of the
/// texture. A real-time line plot keeps only its newest value and draws it into the next column each update, the
/// picture scrolling sideways; the other plots draw all their points afresh.
/// </summary>
public sealed class GraphCanvas
{
    public static readonly Colour Red = new(1, 0, 0, 1);
    public static readonly Colour Green = new(0, 1, 0, 1);
    private static readonly Rgba32 Clear = new(255, 255, 255, 0);

    public List<Vector2> values = new();
    public string name = "";
    public GraphCanvasType gcType;
    public float maxValue;
    public float minValue;
    public Colour maxColor = Green;
    public Colour minColour = Red;
    public float previous;
    public SceneObject? gameobject;
    public UiRawImage? image;
    public Texture2D? texture;
    public bool multiPlot = true;
    public bool realtime = true;
    public bool active = true;
    public bool setDirty;
    public CanvasGroup? canvas;
    public int graphIndex;
    internal int margin;
    private readonly List<Vector2> _sorted = new();

    public void SetPlotPoint(float x, float y)
    {
        if (realtime && gcType == GraphCanvasType.LINE_PLOT)
            values.Clear();
        values.Add(new Vector2(x, y));
        setDirty = true;
    }

    /// <summary>The pixel at a column and a row counted from the bottom.</summary>
    public Rgba32 PixelAt(int column, int row) => texture!.GetPixel(column, texture.height - 1 - row);

    /// <summary>One update of the grapher: redraws when real-time or changed, and scrolls a real-time plot.</summary>
    public void UpdateGraph()
    {
        if (texture == null || !(realtime || setDirty))
            return;
        if (realtime && gcType == GraphCanvasType.LINE_PLOT)
            PlotRealtimeColumn();
        else
            PlotAll();
        setDirty = false;
        if (image != null)
            image.uvRect = new UiRect(graphIndex / (float)texture.width, 0, 1, 1);
        if (active)
            texture.Apply();
    }

    public void ClearTexture()
    {
        if (texture == null)
            return;
        texture.Fill(Clear);
        texture.Apply();
    }

    private void PlotRealtimeColumn()
    {
        var t = texture!;
        var h = t.height;
        var c = graphIndex % t.width;
        for (var row = 0; row < h; row++)
            Set(c, row, Clear);
        if (values.Count == 0)
            return;
        var v = Math.Clamp(values[^1].Y, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        var n = Level(v);
        Set(c, Row(n), Colour.Lerp(Red, Green, n).ToRgba32());
        if (v != previous)
        {
            var from = Row(Level(previous));
            var to = Row(n);
            var span = Math.Max(1, h - 20);
            for (var row = Math.Min(from, to); row <= Math.Max(from, to); row++)
                Set(c, row, Colour.Lerp(Red, Green, Math.Clamp(row / (float)span, 0, 1)).ToRgba32());
            previous = v;
        }
        Set(c, 9, Rgba32.Black);
        if (graphIndex % 10 == 0)
        {
            Set(c, 8, Rgba32.Black);
            Set(c, 7, Rgba32.Black);
        }
        graphIndex++;
    }

    // An empty range puts every value at its bottom instead of dividing by zero.
    private float Level(float v) => maxValue > minValue ? Math.Clamp((v - minValue) / (maxValue - minValue), 0, 1) : 0;

    private int Row(float n) => (int)MathF.Floor(n * (texture!.height - 20)) + 10;

    private void PlotAll()
    {
        var t = texture!;
        t.Fill(Clear);
        var m = margin;
        var points = values;
        if (gcType == GraphCanvasType.LINE_PLOT)
        {
            // sorted in a list kept from update to update
            points = _sorted;
            points.Clear();
            points.AddRange(values);
            points.Sort(static (a, b) => a.X.CompareTo(b.X));
        }
        var sx = maxValue != 0 ? (t.width - 2 * m) / maxValue : 0;
        var sy = minValue != 0 ? (t.height - 2 * m) / minValue : 0;
        for (var x = m; x < t.width - m; x++)
            Set(x, m - 1, Rgba32.Black);
        for (var row = m; row < t.height - m; row++)
            Set(m - 1, row, Rgba32.Black);
        if (sx > 0 && sy > 0)
        {
            if (gcType == GraphCanvasType.SCATTER_PLOT)
            {
                float sumX = 0, sumY = 0;
                foreach (var p in points)
                {
                    sumX += p.X;
                    sumY += p.Y;
                }
                if (sumX != 0)
                {
                    var slope = sumY / sumX;
                    var blue = new Rgba32(0, 0, 255);
                    for (var x = m; x < t.width - m; x++)
                        Set(x, (int)(m + sy * slope * ((x - m) / sx)), blue);
                }
            }
            var side = (int)Math.Clamp(MathF.Min(sx, sy), 1, Math.Max(t.width, t.height));
            foreach (var p in points)
                Square((int)(m + sx * p.X), (int)(m + sy * p.Y), side, Red.ToRgba32());
        }
    }

    private void Square(int x, int y, int side, Rgba32 c)
    {
        for (var dy = 0; dy < side; dy++)
            for (var dx = 0; dx < side; dx++)
                Set(x + dx, y + dy, c);
    }

    // Pixels outside the texture (a texture smaller than its margins) are left out.
    private void Set(int column, int row, Rgba32 c)
    {
        var t = texture!;
        if (column >= 0 && column < t.width && row >= 0 && row < t.height)
            t.SetPixel(column, t.height - 1 - row, c);
    }
}
