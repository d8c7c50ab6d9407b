using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Lobby;

/// <summary>The lobby's time reward button. Wraps a button of the package.</summary>
public sealed class TimeRewardComponent
{
    public readonly UiComponent ContentRoot;
    public readonly UiTextField Time;
    public readonly UiController StateController;

    public TimeRewardComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        Time = ComponentBinding.Child<UiTextField>(ContentRoot, "time");
        StateController = ComponentBinding.Controller(ContentRoot, "state");
    }
}
