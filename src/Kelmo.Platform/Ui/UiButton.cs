using KelmoEngine.Ui.Text;

namespace KelmoEngine.Ui;

public enum UiButtonMode { Common, Check, Radio }

/// <summary>
/// A component that reacts to presses. Its "button" controller, when the layout has one, shows
/// the state: pages "up", "down", and for check buttons "selectedOver" is not used; "down" also
/// stands for selected. Its "title" text and "icon" loader are set through title and icon.
/// </summary>
public class UiButton : UiComponent
{
    public const string StateController = "button";
    public const string Up = "up";
    public const string Down = "down";

    private bool _selected;
    private bool _pressed;
    private bool _held;
    private int _pressedTouch = -1;
    private int _pressCount;

    public UiButton()
    {
        opaque = true;
    }

    public UiButtonMode mode { get; set; }
    /// <summary>Whether a click toggles the selected state of a check or radio button.</summary>
    public bool changeStateOnClick { get; set; } = true;
    /// <summary>The state controller "button", or none.</summary>
    public UiController? buttonController => GetController(StateController);

    public string title
    {
        get => GetChild("title") is UiTextField t ? t.text : (GetChild("title") as UiLabel)?.title ?? "";
        set
        {
            switch (GetChild("title"))
            {
                case UiTextField t: t.text = value; break;
                case UiLabel l: l.title = value; break;
            }
        }
    }

    public string icon
    {
        get => (GetChild("icon") as UiLoader)?.url ?? "";
        set { if (GetChild("icon") is UiLoader l) l.url = value; }
    }

    public UiTextField? titleField => GetChild("title") as UiTextField;

    public bool selected
    {
        get => _selected;
        set
        {
            _selected = value;
            ShowState();
        }
    }

    /// <summary>True while a touch holds the button down.</summary>
    public bool isDown => _pressed;

    /// <summary>
    /// Held down by something other than a touch on it (a key that stands for it, a touch elsewhere that
    /// drives it): the button shows pressed exactly as under a touch.
    /// </summary>
    public bool held
    {
        get => _held;
        set
        {
            if (_held == value)
                return;
            _held = value;
            ShowState();
        }
    }

    /// <summary>Touches that have pressed the button so far: a press let go before anyone looked still counts.</summary>
    public int pressCount => _pressCount;

    private void ShowState()
    {
        var c = buttonController;
        if (c == null)
            return;
        var page = _pressed || _held || _selected ? Down : Up;
        if (c.HasPage(page))
            c.selectedPage = page;
    }

    internal override void HandleTouchBegin(UiEventContext context)
    {
        if (_pressedTouch >= 0)
            return;
        _pressedTouch = context.inputEvent.touchId;
        _pressed = true;
        _pressCount++;
        context.CaptureTouch();
        ShowState();
    }

    internal override void HandleTouchEnd(UiEventContext context)
    {
        if (context.inputEvent.touchId != _pressedTouch)
            return;
        _pressedTouch = -1;
        _pressed = false;
        ShowState();
    }

    /// <summary>A controller of the parent that a click moves to <see cref="relatedPage"/> (a tab button); none by default.</summary>
    public string relatedController { get; set; } = "";

    public string relatedPage { get; set; } = "";

    internal override void HandleClick(UiEventContext context)
    {
        if (relatedController.Length > 0 && parent?.GetController(relatedController) is { } related && related.HasPage(relatedPage))
            related.selectedPage = relatedPage;
        if (!changeStateOnClick)
            return;
        if (mode == UiButtonMode.Check)
            selected = !_selected;
        else if (mode == UiButtonMode.Radio)
            selected = true;
    }

    /// <summary>Sends a click as if a person had pressed the button.</summary>
    public void FireClick() => UiRoot.inst?.DispatchClick(this);

    internal void CancelPress()
    {
        _pressedTouch = -1;
        _pressed = false;
        ShowState();
    }

    protected override void OnChildAdded(UiObject child)
    {
        // a title inside a button does not take touches away from it
        if (child is UiTextField and not UiTextInput)
            child.touchable = false;
    }
}
