using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Friend;

/// <summary>A blacklisted player's row.</summary>
public sealed class BlackInfoComponent : FriendRowComponent
{
    public readonly UiButton Delete;

    public BlackInfoComponent(UiObject root) : base(root)
    {
        Delete = ComponentBinding.Child<UiButton>(ContentRoot, "delete");
    }
}
