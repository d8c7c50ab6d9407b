/*
 * Looks up the parts of one friend row once, in the constructor, and keeps them in readonly
 * fields, so that code holding the row can fill and use them without searching again.
 */
using System.Globalization;
using KelmoEngine.Ui;

namespace KelmoLogic.UI.Component.Team;

/// <summary>An online friend's row of the team window.</summary>
public sealed class OnlineListComponent
{
    /// <summary>
    /// Not set by the constructor, so it stays 0 until a caller assigns it.
    /// </summary>
    public long friendEsid { get; set; }
    public readonly UiComponent ContentRoot;
    public readonly UiTextField Name;
    public readonly UiTextField OnlineStatus;
    public readonly UiButton Team;
    public readonly UiButton Cancel;
    public readonly UiButton Invitation;
    public readonly UiTextField Leve;
    public readonly UiLoader Head;
    public readonly UiController C1Controller;

    public OnlineListComponent(UiObject root)
    {
        // Must come first, as the lookups below start from it; their names are plain strings the
        // compiler cannot check.
        ContentRoot = ComponentBinding.Root(root);
        Name = ComponentBinding.Child<UiTextField>(ContentRoot, "Name");
        OnlineStatus = ComponentBinding.Child<UiTextField>(ContentRoot, "onlineStatus");
        Team = ComponentBinding.Child<UiButton>(ContentRoot, "Team");
        Cancel = ComponentBinding.Child<UiButton>(ContentRoot, "Cancel");
        Invitation = ComponentBinding.Child<UiButton>(ContentRoot, "invitation");
        Leve = ComponentBinding.Child<UiTextField>(ContentRoot, "Leve");
        Head = ComponentBinding.Child<UiLoader>(ContentRoot, "head");
        C1Controller = ComponentBinding.Controller(ContentRoot, "c1");
    }

    /// <summary>The head is left as the package draws it.</summary>
    public void setHead()
    {
    }

    /// <summary>
    /// Level 12 gives "LV 12", formatted the same under any system culture.
    /// </summary>
    public void setLevel(int level) => Leve.text = "LV " + level.ToString(CultureInfo.InvariantCulture);
}
