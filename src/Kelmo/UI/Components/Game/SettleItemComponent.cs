using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Game;

/// <summary>One row of the round settlement's table. Wraps a component of the package.</summary>
public sealed class SettleItemComponent
{
    public readonly UiComponent ContentRoot;
    public readonly UiTextField RankText;
    public readonly UiLoader HeadLoader;
    public readonly UiTextField NameText;
    public readonly UiTextField ScoreText;
    public readonly UiComponent ScoreAdd;
    public readonly UiController IdentityController;
    public readonly UiController FractionController;
    public readonly UiTransition TSettlelteminTransition;
    public readonly UiTransition TSettleltemturnTransition;

    public SettleItemComponent(UiObject root)
    {
        ContentRoot = ComponentBinding.Root(root);
        RankText = ComponentBinding.Child<UiTextField>(ContentRoot, "RankText");
        HeadLoader = ComponentBinding.Child<UiLoader>(ContentRoot, "HeadLoader");
        NameText = ComponentBinding.Child<UiTextField>(ContentRoot, "NameText");
        ScoreText = ComponentBinding.Child<UiTextField>(ContentRoot, "ScoreText");
        ScoreAdd = ComponentBinding.Child<UiComponent>(ContentRoot, "ScoreAdd");
        IdentityController = ComponentBinding.Controller(ContentRoot, "Identity");
        FractionController = ComponentBinding.Controller(ContentRoot, "fraction");
        TSettlelteminTransition = ComponentBinding.Transition(ContentRoot, "t_settleltemin");
        TSettleltemturnTransition = ComponentBinding.Transition(ContentRoot, "t_settleltemturn");
    }
}
