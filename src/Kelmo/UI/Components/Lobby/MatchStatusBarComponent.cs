using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Lobby;

/// <summary>The lobby's matchmaking status bar. Wraps a component of the package.</summary>
public sealed class MatchStatusBarComponent
{
    public readonly UiComponent ContentRoot;
    public readonly UiTextField StatusText;
    public readonly UiTextField TimeText;
    public readonly UiButton CancelMatchButton;

    public MatchStatusBarComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        StatusText = ComponentBinding.Child<UiTextField>(ContentRoot, "StatusText");
        TimeText = ComponentBinding.Child<UiTextField>(ContentRoot, "TimeText");
        CancelMatchButton = ComponentBinding.Child<UiButton>(ContentRoot, "CancelMatchButton");
    }
}
