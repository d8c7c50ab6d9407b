using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Friend;

/// <summary>A search result's row.</summary>
public sealed class SearchInfoComponent : FriendRowComponent
{
    public readonly UiButton Apply;
    public readonly UiButton Black;

    public SearchInfoComponent(UiObject root) : base(root)
    {
        Apply = ComponentBinding.Child<UiButton>(ContentRoot, "apply");
        Black = ComponentBinding.Child<UiButton>(ContentRoot, "black");
    }
}
