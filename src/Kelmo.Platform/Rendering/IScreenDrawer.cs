namespace KelmoEngine.Rendering;

/// <summary>Draws onto the screen in pixels (origin at the top left), for post-render callbacks.</summary>
public interface IScreenDrawer
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Draws the whole texture stretched over the rectangle.</summary>
    void DrawTexture(Texture texture, float x, float y, float width, float height);
}
