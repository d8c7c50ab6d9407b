namespace KelmoEngine.Engine;

/// <summary>The drawing surface's size, and the design size the UI is laid out for (scaled to match the height).</summary>
public sealed class ScreenInfo
{
    public const int DesignWidth = 1624;
    public const int DesignHeight = 750;

    public int Width { get; internal set; } = DesignWidth;
    public int Height { get; internal set; } = DesignHeight;

    /// <summary>Design pixels to screen pixels, matched on height.</summary>
    public float DesignScale => Height / (float)DesignHeight;

    /// <summary>The width of the screen in design pixels.</summary>
    public float DesignVisibleWidth => Width / DesignScale;

    public bool NeverSleep { get; set; }

    internal void Resize(int width, int height)
    {
        Width = width > 0 ? width : 1;
        Height = height > 0 ? height : 1;
    }
}
