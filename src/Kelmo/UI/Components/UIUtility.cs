using System.Globalization;
using KelmoEngine.Ui;

namespace KelmoLogic.UI;

/// <summary>Icon addresses shared by the windows.</summary>
public static class UIUtility
{
    public const string ItemIconFormat = "ui://common/prop_{0}";
    public const string DefaultHeadIcon = "ui://common/head_default";

    public static string GetItemIcon(int icon) => string.Format(CultureInfo.InvariantCulture, ItemIconFormat, icon);

    /// <summary>A player's head picture: a package picture or an outside picture by its address, the default head when there is none.</summary>
    public static void SetHeadIcon(UiLoader loader, string? url)
    {
        System.ArgumentNullException.ThrowIfNull(loader);
        loader.url = string.IsNullOrEmpty(url) ? DefaultHeadIcon : url;
    }
}
