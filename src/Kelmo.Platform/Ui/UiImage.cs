using System.Numerics;

namespace KelmoEngine.Ui;

/// <summary>
/// A picture of a package, tinted and optionally filled: horizontal and vertical fills start at
/// origin 0 (left or top) or 1 (right or bottom); the radial fill starts at origin × 90 degrees
/// from the top.
/// </summary>
public class UiImage : UiObject
{
    public UiPicture? picture { get; set; }
    public UiColor color { get; set; } = UiColor.White;
    public UiFillMethod fillMethod { get; set; }
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    public float fillAmount { get; set; } = 1;

    internal override void Draw(IUiRenderer renderer, in Matrix3x2 world, float parentAlpha)
    {
        picture?.DrawFilled(renderer, world, new UiRect(0, 0, width, height), color, parentAlpha * alpha,
            fillMethod, fillOrigin, fillAmount, fillClockwise);
    }
}
