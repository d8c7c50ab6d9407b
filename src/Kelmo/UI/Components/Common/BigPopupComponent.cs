using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Common;

/// <summary>The frame of a big popup. Wraps a label of the package.</summary>
public sealed class BigPopupComponent
{
    public readonly UiComponent ContentRoot;
    public readonly UiButton Close;
    public readonly UiTextField Title;
    public readonly UiTextField Subtitle;
    public readonly UiTransition TBingpopupinTransition;

    public BigPopupComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        Close = ComponentBinding.Child<UiButton>(ContentRoot, "close");
        Title = ComponentBinding.Child<UiTextField>(ContentRoot, "title");
        Subtitle = ComponentBinding.Child<UiTextField>(ContentRoot, "Subtitle");
        TBingpopupinTransition = ComponentBinding.Transition(ContentRoot, "t_bingpopupin");
    }
}
