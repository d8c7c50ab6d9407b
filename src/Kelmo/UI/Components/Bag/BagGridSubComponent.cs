using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Bag;

/// <summary>A bag cell, with the item record its click handler reads.</summary>
public sealed class BagGridSubComponent
{
    public long uuid { get; set; }
    public int itemType { get; set; }
    public int pos { get; set; }
    public int count { get; set; }
    public string expiredTime { get; set; } = "";
    public bool isBind { get; set; }
    public string itemName { get; set; } = "";
    public int itemIcon { get; set; }
    public string itemDesc { get; set; } = "";
    public int itemSort { get; set; }
    public int itemValue { get; set; }
    public int overlap { get; set; }
    public int timeMode { get; set; }
    public int bagType { get; set; }
    public readonly UiComponent ContentRoot;
    public readonly UiLoader Icon;
    public readonly UiTextField Title;
    public readonly UiButton Click;

    public BagGridSubComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        Icon = ComponentBinding.Child<UiLoader>(ContentRoot, "icon");
        Title = ComponentBinding.Child<UiTextField>(ContentRoot, "title");
        Click = ComponentBinding.Child<UiButton>(ContentRoot, "click");
    }
}
