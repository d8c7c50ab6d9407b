using System.Collections.Generic;
using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Lobby;

/// <summary>A ranking row, with the ranked player's id and worn items for its click handler.</summary>
public sealed class RankingentryComponent
{
    public List<int> bodyParts { get; set; } = new();
    public long esid { get; set; }
    public readonly UiComponent ContentRoot;
    public readonly UiTextField Ranking;
    public readonly UiRichTextField Name;
    public readonly UiTextField Getred;
    public readonly UiLoader Portrait;
    public readonly UiLoader Frontrow;
    public readonly UiButton BtnClick;
    public readonly UiController ButtonController;
    public readonly UiController RankingController;
    public readonly UiController WhoController;

    public RankingentryComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        Ranking = ComponentBinding.Child<UiTextField>(ContentRoot, "ranking");
        Name = ComponentBinding.Child<UiRichTextField>(ContentRoot, "name");
        Getred = ComponentBinding.Child<UiTextField>(ContentRoot, "getred");
        Portrait = ComponentBinding.Child<UiLoader>(ContentRoot, "portrait");
        Frontrow = ComponentBinding.Child<UiLoader>(ContentRoot, "frontrow");
        BtnClick = ComponentBinding.Child<UiButton>(ContentRoot, "btnClick");
        ButtonController = ComponentBinding.Controller(ContentRoot, "button");
        RankingController = ComponentBinding.Controller(ContentRoot, "ranking");
        WhoController = ComponentBinding.Controller(ContentRoot, "who");
    }
}
