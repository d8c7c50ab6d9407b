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

    /// <summary>A player's head picture: a package picture or an outside picture by its address, the default head when there is none.</summary>
    public static void SetHeadIcon(UiLoader loader, string? url)
    {
        System.ArgumentNullException.ThrowIfNull(loader);
        loader.url = string.IsNullOrEmpty(url) ? DefaultHeadIcon : url;
    }
}
