using System;
using System.Collections.Generic;
using System.Numerics;

namespace KelmoEngine.Ui;

/// <summary>One shape of a vector picture, in the picture's own units.</summary>
public readonly record struct UiPictureShape(UiShape shape, UiRect rect, UiColor color, float radius = 0);

/// <summary>
/// The content of an image item: a file (drawn by the back end) or a list of shapes.
/// Vector pictures need no file and draw the same headless and on screen.
/// </summary>
public sealed class UiPicture
{
    public UiPicture(string url, float width, float height, string? file, IReadOnlyList<UiPictureShape> shapes)
    {
        this.url = url;
        this.width = width;
        this.height = height;
        this.file = file;
        this.shapes = shapes;
    }

    public string url { get; }
    public float width { get; }
    public float height { get; }
    /// <summary>Full path of the picture file, or none for a vector picture.</summary>
    public string? file { get; }
    public IReadOnlyList<UiPictureShape> shapes { get; }

    /// <summary>Draws the picture stretched over dest.</summary>
    internal void Draw(IUiRenderer renderer, in Matrix3x2 world, UiRect dest, UiColor tint, float alpha)
    {
        if (file != null)
        {
            renderer.DrawTexture(world, file, dest, new UiRect(0, 0, 1, 1), tint.WithAlpha(alpha));
            return;
        }
        if (width <= 0 || height <= 0)
            return;
        var m = Matrix3x2.CreateScale(dest.Width / width, dest.Height / height) * Matrix3x2.CreateTranslation(dest.X, dest.Y) * world;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var c = s.color.Multiply(tint).WithAlpha(alpha);
            switch (s.shape)
            {
                case UiShape.Rect: renderer.FillRect(m, s.rect, c); break;
                case UiShape.RoundRect: renderer.FillRoundRect(m, s.rect, s.radius, c); break;
                case UiShape.Ellipse: renderer.FillEllipse(m, s.rect, c); break;
            }
        }
    }

    /// <summary>Draws the part of the picture that a fill amount leaves.</summary>
    internal void DrawFilled(IUiRenderer renderer, in Matrix3x2 world, UiRect dest, UiColor tint, float alpha,
        UiFillMethod method, int origin, float amount, bool clockwise)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0)
            return;
        if (method == UiFillMethod.None || amount >= 1)
        {
            Draw(renderer, world, dest, tint, alpha);
            return;
        }
        if (method == UiFillMethod.Radial360)
        {
            // The pie is the fill; the picture's colour is its first shape's, or the tint.
            var c = (shapes.Count > 0 ? shapes[0].color.Multiply(tint) : tint).WithAlpha(alpha);
            var sweep = 360 * amount;
            var start = origin * 90f;
            renderer.FillPie(world, dest, clockwise ? start : start - sweep, sweep, c);
            return;
        }
        UiRect clip = method == UiFillMethod.Horizontal
            ? (origin == 0 ? dest with { Width = dest.Width * amount } : dest with { X = dest.Right - dest.Width * amount, Width = dest.Width * amount })
            : (origin == 0 ? dest with { Height = dest.Height * amount } : dest with { Y = dest.Bottom - dest.Height * amount, Height = dest.Height * amount });
        renderer.PushClip(world, clip);
        Draw(renderer, world, dest, tint, alpha);
        renderer.PopClip();
    }
}

public enum UiFillMethod { None, Horizontal, Vertical, Radial360 }
