using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Main;

/// <summary>The charges of a skill button. Wraps a component of the package.</summary>
public sealed class FrequencyComponent
{
    public readonly UiComponent ContentRoot;
    public readonly UiProgressBar Pro5;
    public readonly UiProgressBar Pro4;
    public readonly UiProgressBar Pro3;
    public readonly UiProgressBar Pro2;
    public readonly UiProgressBar Pro1;
    public readonly UiController NumberController;

    public FrequencyComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        Pro5 = ComponentBinding.Child<UiProgressBar>(ContentRoot, "pro_5");
        Pro4 = ComponentBinding.Child<UiProgressBar>(ContentRoot, "pro_4");
        Pro3 = ComponentBinding.Child<UiProgressBar>(ContentRoot, "pro_3");
        Pro2 = ComponentBinding.Child<UiProgressBar>(ContentRoot, "pro_2");
        Pro1 = ComponentBinding.Child<UiProgressBar>(ContentRoot, "pro_1");
        NumberController = ComponentBinding.Controller(ContentRoot, "number");
    }
}
