using System.Numerics;

namespace KelmoEngine.Ui;

public enum UiShape { Empty, Rect, RoundRect, Ellipse }

/// <summary>
/// A plain shape. An empty graph draws nothing but still takes touches: the usual touch area.
/// It can also hold a native object (a wrapped scene object) that the host draws in its place.
/// </summary>
public class UiGraph : UiObject
{
    public UiShape shape { get; set; }
    public UiColor fillColor { get; set; } = UiColor.White;
    public UiColor lineColor { get; set; } = UiColor.Black;
    public float lineSize { get; set; }
    public float cornerRadius { get; set; }
    /// <summary>What the graph shows in place of its shape, owned by whoever set it.</summary>
    public object? nativeObject { get; private set; }

    public void SetNativeObject(object? obj) => nativeObject = obj;

    public void DrawRect(float w, float h, float line, UiColor lineC, UiColor fill)
    {
        SetSize(w, h);
        shape = UiShape.Rect;
        lineSize = line;
        lineColor = lineC;
        fillColor = fill;
    }

    protected override bool HitsOwnArea(Vector2 local)
    {
        if (shape != UiShape.Ellipse)
            return true;
        var d = (local - size / 2) / (size / 2);
        return d.LengthSquared() <= 1;
    }

    internal override void Draw(IUiRenderer renderer, in Matrix3x2 world, float parentAlpha)
    {
        var a = parentAlpha * alpha;
        var r = new UiRect(0, 0, width, height);
        switch (shape)
        {
            case UiShape.Rect: renderer.FillRect(world, r, fillColor.WithAlpha(a)); break;
            case UiShape.RoundRect: renderer.FillRoundRect(world, r, cornerRadius, fillColor.WithAlpha(a)); break;
            case UiShape.Ellipse: renderer.FillEllipse(world, r, fillColor.WithAlpha(a)); break;
        }
        if (lineSize > 0 && shape != UiShape.Empty)
            renderer.StrokeRect(world, r, lineSize, lineColor.WithAlpha(a));
    }
}
