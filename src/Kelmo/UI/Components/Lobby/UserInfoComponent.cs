using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Lobby;

/// <summary>The lobby's player panel. Wraps a component of the package.</summary>
public sealed class UserInfoComponent
{
    public readonly UiComponent ContentRoot;
    public readonly UiRichTextField NameText;
    public readonly UiButton Share;
    public readonly UiLoader HeadIcon;

    public UserInfoComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        NameText = ComponentBinding.Child<UiRichTextField>(ContentRoot, "nameText");
        Share = ComponentBinding.Child<UiButton>(ContentRoot, "share");
        HeadIcon = ComponentBinding.Child<UiLoader>(ContentRoot, "headIcon");
    }
}
