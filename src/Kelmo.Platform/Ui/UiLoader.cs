using System;
using System.Numerics;
using KelmoEngine.Rendering;

namespace KelmoEngine.Ui;

public enum UiLoaderFill { None, Scale, ScaleFree, ScaleMatchHeight, ScaleMatchWidth }

/// <summary>
/// Shows what a URL names: a picture or a component of a loaded package. URLs that are not
/// "ui://" addresses go to <see cref="externalLoader"/>, which the host may set (head pictures
/// downloaded from the web, say); without one they show nothing.
/// </summary>
public class UiLoader : UiObject
{
    private string _url = "";
    private UiPicture? _picture;
    private UiObject? _component;
    private Texture2D? _texture;

    /// <summary>Loads non-package URLs; gets the URL and a callback for the picture (main thread).</summary>
    public static Action<string, Action<UiPicture?>>? externalLoader { get; set; }

    public UiLoaderFill fill { get; set; } = UiLoaderFill.Scale;
    public UiColor color { get; set; } = UiColor.White;
    public UiObject? component => _component;
    public UiPicture? picture => _picture;
    /// <summary>Pixels shown from memory (a downloaded picture); none while a URL shows.</summary>
    public Texture2D? texture => _texture;

    public string url
    {
        get => _url;
        set
        {
            value ??= "";
            if (value == _url)
                return;
            _url = value;
            LoadContent();
        }
    }

    /// <summary>Shows a picture directly, clearing the URL.</summary>
    public void SetPicture(UiPicture? picture)
    {
        ClearContent();
        _url = "";
        _picture = picture;
    }

    /// <summary>Shows pixels from memory, clearing the URL; the loader destroys the texture when it shows another thing.</summary>
    public void SetTexture(Texture2D? texture)
    {
        ClearContent();
        _url = "";
        _texture = texture;
    }

    private void ClearContent()
    {
        _picture = null;
        _texture?.Destroy();
        _texture = null;
        if (_component != null)
        {
            _component.Dispose();
            _component = null;
        }
    }

    private void LoadContent()
    {
        ClearContent();
        if (_url.Length == 0)
            return;
        if (!_url.StartsWith(UiPackage.UrlPrefix, StringComparison.Ordinal))
        {
            var requested = _url;
            externalLoader?.Invoke(requested, p =>
            {
                if (_url == requested && !isDisposed)
                    _picture = p;
            });
            return;
        }
        _picture = UiPackage.GetPictureByURL(_url);
        if (_picture == null)
            _component = UiPackage.CreateObjectFromURL(_url);
    }

    private UiRect ContentRect(float cw, float ch)
    {
        if (cw <= 0 || ch <= 0)
            return new UiRect(0, 0, width, height);
        float sx = 1, sy = 1;
        switch (fill)
        {
            case UiLoaderFill.Scale: sx = sy = MathF.Min(width / cw, height / ch); break;
            case UiLoaderFill.ScaleFree: sx = width / cw; sy = height / ch; break;
            case UiLoaderFill.ScaleMatchHeight: sx = sy = height / ch; break;
            case UiLoaderFill.ScaleMatchWidth: sx = sy = width / cw; break;
        }
        var w = cw * sx;
        var h = ch * sy;
        return new UiRect(MathF.Floor((width - w) / 2), MathF.Floor((height - h) / 2), w, h);
    }

    internal override void Draw(IUiRenderer renderer, in Matrix3x2 world, float parentAlpha)
    {
        var a = parentAlpha * alpha;
        // Textures keep their rows bottom first; the screen's go top first.
        if (_texture is { IsDestroyed: false } t)
            renderer.DrawPixels(world, t, ContentRect(t.width, t.height), new UiRect(0, 0, 1, -1), color.WithAlpha(a));
        else if (_picture != null)
            _picture.Draw(renderer, world, ContentRect(_picture.width, _picture.height), color, a);
        else if (_component != null)
        {
            var r = ContentRect(_component.width, _component.height);
            var m = Matrix3x2.CreateScale(r.Width / MathF.Max(1, _component.width), r.Height / MathF.Max(1, _component.height))
                    * Matrix3x2.CreateTranslation(r.X, r.Y) * world;
            _component.Draw(renderer, m, a);
        }
    }

    public override void Dispose()
    {
        ClearContent();
        base.Dispose();
    }
}
