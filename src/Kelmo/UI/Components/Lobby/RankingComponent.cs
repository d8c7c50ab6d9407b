using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Lobby;

/// <summary>The player's own line of the day ranking. Wraps a component of the package.</summary>
public sealed class RankingComponent
{
    public readonly UiComponent ContentRoot;
    public readonly UiTextField Ranking;
    public readonly UiRichTextField Name;
    public readonly UiTextField Getred;
    public readonly UiLoader Portrait;
    public readonly UiTextField Robtred;
    public readonly UiLoader Frontrow;
    public readonly UiController RankingController;
    public readonly UiController WhoController;

    public RankingComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        Ranking = ComponentBinding.Child<UiTextField>(ContentRoot, "ranking");
        Name = ComponentBinding.Child<UiRichTextField>(ContentRoot, "name");
        Getred = ComponentBinding.Child<UiTextField>(ContentRoot, "getred");
        Portrait = ComponentBinding.Child<UiLoader>(ContentRoot, "portrait");
        Robtred = ComponentBinding.Child<UiTextField>(ContentRoot, "robtred");
        Frontrow = ComponentBinding.Child<UiLoader>(ContentRoot, "frontrow");
        RankingController = ComponentBinding.Controller(ContentRoot, "ranking");
        WhoController = ComponentBinding.Controller(ContentRoot, "who");
    }
}
