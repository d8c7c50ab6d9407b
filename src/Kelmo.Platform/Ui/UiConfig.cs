using KelmoEngine.Ui.Text;

namespace KelmoEngine.Ui;

/// <summary>Settings the program gives the UI at start-up.</summary>
public static class UiConfig
{
    /// <summary>Name of the registered font set that text uses unless a field names another.</summary>
    public static string defaultFont { get; set; } = "";
    public static UiFontSet? defaultFontSet => UiFontSet.Find(defaultFont);
    /// <summary>URL of the component shown while a modal wait is held; a plain blocker when it cannot be made.</summary>
    public static string globalModalWaiting { get; set; } = "";
    public static int modalWaitingSortingOrder { get; set; } = int.MaxValue;
    /// <summary>Colour of the layer drawn under a modal window.</summary>
    public static UiColor modalLayerColor { get; set; } = new(0, 0, 0, 204);
}
