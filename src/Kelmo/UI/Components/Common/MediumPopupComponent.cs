using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Common;

/// <summary>The frame of a medium popup. Wraps a label of the package.</summary>
public sealed class MediumPopupComponent
{
    public readonly UiComponent ContentRoot;
    public readonly UiButton Close;
    public readonly UiTextField Title;
    public readonly UiTextField Subtitle;
    public readonly UiTransition TMediuminTransition;

    public MediumPopupComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        Close = ComponentBinding.Child<UiButton>(ContentRoot, "close");
        Title = ComponentBinding.Child<UiTextField>(ContentRoot, "title");
        Subtitle = ComponentBinding.Child<UiTextField>(ContentRoot, "Subtitle");
        TMediuminTransition = ComponentBinding.Transition(ContentRoot, "t_mediumin");
    }
}
