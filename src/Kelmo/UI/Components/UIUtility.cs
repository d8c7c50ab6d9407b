using System.Globalization;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;

namespace KelmoLogic.UI;

/// <summary>Icon addresses shared by the windows.</summary>
public static class UIUtility
{
    public const string ItemIconFormat = "ui://common/prop_{0}";
    public const string DefaultHeadIcon = "ui://common/avatar_default";

    /// <summary>
    /// A text another player chose (a name): rich text would read its brackets as markup, so there it
    /// is escaped first; plain text takes it as it is.
    /// </summary>
    public static void SetPlayerText(UiTextField field, string? text)
    {
        System.ArgumentNullException.ThrowIfNull(field);
        field.text = field is UiRichTextField ? UiRichText.Escape(text) : text ?? "";
    }

    public static string GetItemIcon(int icon) => string.Format(CultureInfo.InvariantCulture, ItemIconFormat, icon);

    // The address each loader was asked for last: a picture that arrives after the loader moved on is not shown.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<UiLoader, string> _asked = new();

    /// <summary>
    /// A player's head picture: a package picture by its address, another address through the head picture cache
    /// (shown when it arrives), the default head when there is none.
    /// </summary>
    public static void SetHeadIcon(UiLoader loader, string? url)
    {
        System.ArgumentNullException.ThrowIfNull(loader);
        if (string.IsNullOrEmpty(url) || url.StartsWith(UiPackage.UrlPrefix, System.StringComparison.Ordinal))
        {
            _asked.Remove(loader);
            loader.url = string.IsNullOrEmpty(url) ? DefaultHeadIcon : url;
            return;
        }
        _asked.AddOrUpdate(loader, url);
        KelmoMono.Utils.HeadImageCache.LoadImage(url, texture =>
        {
            if (!loader.isDisposed && _asked.TryGetValue(loader, out var latest) && latest == url)
                loader.SetTexture(texture);
            else
                texture.Destroy();
        });
    }
}
