/*
 * Binds one text field of the common package's TipsWindow component and lets callers read its text
 * back.
 */
using KelmoEngine.Ui;

namespace KelmoLogic.UI.Window;

/// <summary>A window of one title line.</summary>
public sealed class TipsWindow : BaseWindow
{
    private UiTextField _title = null!;

    public TipsWindow() : base("common", "TipsWindow")
    {
    }

    public string title => _title.text;

    protected override void OnInitComponents() => _title = Bind<UiTextField>("title");
}
