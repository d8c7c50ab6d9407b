using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Friend;

/// <summary>A friend request's row.</summary>
public sealed class ApplyInfoComponent : FriendRowComponent
{
    public readonly UiButton Agree;
    public readonly UiButton Refuse;
    public readonly UiButton Block;

    public ApplyInfoComponent(UiObject root) : base(root)
    {
        Agree = ComponentBinding.Child<UiButton>(ContentRoot, "agree");
        Refuse = ComponentBinding.Child<UiButton>(ContentRoot, "refuse");
        Block = ComponentBinding.Child<UiButton>(ContentRoot, "block");
    }
}
