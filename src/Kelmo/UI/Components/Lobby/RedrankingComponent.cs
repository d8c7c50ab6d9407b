using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Lobby;

/// <summary>The red-packet ranking entry. Wraps a button of the package.</summary>
public sealed class RedrankingComponent
{
    public readonly UiComponent ContentRoot;
    public readonly UiTextField Title;
    public readonly UiTextField Time;
    public readonly UiTextField Getred;
    public readonly UiButton BtnRanking;

    public RedrankingComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        Title = ComponentBinding.Child<UiTextField>(ContentRoot, "title");
        Time = ComponentBinding.Child<UiTextField>(ContentRoot, "time");
        Getred = ComponentBinding.Child<UiTextField>(ContentRoot, "getred");
        BtnRanking = ComponentBinding.Child<UiButton>(ContentRoot, "btnRanking");
    }
}
