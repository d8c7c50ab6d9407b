using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Friend;

/// <summary>A recommended player's row. Wraps a component of the package.</summary>
public sealed class RecommendInfoComponent
{
    public readonly UiComponent ContentRoot;
    public readonly UiButton Apply;
    public readonly UiTextField Name;
    public readonly UiLoader Gender;
    public readonly UiTextField Des;
    public readonly UiButton Head;

    public RecommendInfoComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        Apply = ComponentBinding.Child<UiButton>(ContentRoot, "apply");
        Name = ComponentBinding.Child<UiTextField>(ContentRoot, "Name");
        Gender = ComponentBinding.Child<UiLoader>(ContentRoot, "Gender");
        Des = ComponentBinding.Child<UiTextField>(ContentRoot, "des");
        Head = ComponentBinding.Child<UiButton>(ContentRoot, "head");
    }
}
