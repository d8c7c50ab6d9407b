namespace KelmoEngine.Ui;

/// <summary>The picture that rich text draws for one emoji code point, made from a package item.</summary>
public sealed class UiEmoji
{
    public UiEmoji(string url)
    {
        this.url = url;
    }

    public string url { get; }
    /// <summary>The item's picture, looked up when first drawn (its package may load later).</summary>
    public UiPicture? picture => _picture ??= UiPackage.GetPictureByURL(url);
    private UiPicture? _picture;

    /// <summary>Width over height of the picture; emoji are drawn as tall as the text.</summary>
    public float aspect => picture is { height: > 0 } p ? p.width / p.height : 1;
}
