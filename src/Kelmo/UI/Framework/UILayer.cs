namespace KelmoLogic.UI;

/// <summary>A window's sorting order on the UI root: higher numbers are drawn above lower ones.</summary>
public enum UILayer
{
    Background = 1,
    Normal = 2,
    Guide = 3,
    Popup = 4,
    Loading = 5,
    MessageBox = 6,
    EffectLayer = 7,
}
