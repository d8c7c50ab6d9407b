using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Friend;

/// <summary>What every player row of the friend windows has: the other player's id, a name, a gender icon and a head button.</summary>
public abstract class FriendRowComponent
{
    public const string OnlineInfoGroup = "OnlineInfo";

    public long friendEsid { get; set; }
    public readonly UiComponent ContentRoot;
    public readonly UiTextField Name;
    public readonly UiLoader Gender;
    public readonly UiButton Head;

    protected FriendRowComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        Name = ComponentBinding.Child<UiTextField>(ContentRoot, "Name");
        Gender = ComponentBinding.Child<UiLoader>(ContentRoot, "Gender");
        Head = ComponentBinding.Child<UiButton>(ContentRoot, "head");
    }

    public void setPlayerName(string name) => Name.text = name ?? "";

    /// <summary>Shows or hides the online information inside the head button.</summary>
    public void setStatusVisable(bool visible)
    {
        if (Head.GetChild(OnlineInfoGroup) is { } group)
            group.visible = visible;
    }

    /// <summary>The gender icon is left as the package draws it.</summary>
    public void setGender(int gender)
    {
    }
}
