namespace KelmoEngine.Ui;

/// <summary>A component with a "title" text and an "icon" loader, and no behaviour of its own.</summary>
public class UiLabel : UiComponent
{
    public string title
    {
        get => (GetChild("title") as UiTextField)?.text ?? "";
        set { if (GetChild("title") is UiTextField t) t.text = value; }
    }

    public string icon
    {
        get => (GetChild("icon") as UiLoader)?.url ?? "";
        set { if (GetChild("icon") is UiLoader l) l.url = value; }
    }

    public UiTextField? titleField => GetChild("title") as UiTextField;
}
