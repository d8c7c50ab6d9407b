namespace KelmoEngine.Ui;

/// <summary>
/// A component shown on the root with a view (its content pane). On its first show it runs
/// <see cref="OnInitComponents"/> and <see cref="OnInit"/>; every show ends in
/// <see cref="OnShown"/> and every hide in <see cref="OnHide"/>. A child "closeButton" of the
/// view (or "frame.closeButton") calls <see cref="closeEventHandler"/>.
/// </summary>
public class UiWindow : UiComponent
{
    private UiComponent? _contentPane;
    private bool _inited;

    /// <summary>Draws the modal layer under the window and blocks input to what lies below.</summary>
    public bool modal { get; set; }
    /// <summary>A click on the modal layer calls <see cref="closeEventHandler"/>.</summary>
    public bool closeWhileClickModal { get; set; }
    public bool isShowing => parent != null;
    public bool isInited => _inited;

    public UiComponent? contentPane
    {
        get => _contentPane;
        set
        {
            if (value == _contentPane)
                return;
            if (_contentPane != null)
            {
                _contentPane.relations.Remove(this, UiRelationType.Size);
                RemoveChild(_contentPane);
            }
            _contentPane = value;
            if (value == null)
                return;
            SetSize(value.width, value.height);
            value.SetXY(0, 0);
            AddChild(value);
            value.AddRelation(this, UiRelationType.Size);
            var close = value.GetChild("closeButton") ?? value.GetChildByPath("frame.closeButton");
            close?.onClick.Add(closeEventHandler);
        }
    }

    public void Show() => UiRoot.inst?.ShowWindow(this);

    /// <summary>Hides through the hide animation, if the window has one.</summary>
    public void Hide()
    {
        if (isShowing)
            DoHideAnimation();
    }

    /// <summary>Takes the window off the root at once and runs <see cref="OnHide"/>.</summary>
    public void HideImmediately() => UiRoot.inst?.HideWindowImmediately(this);

    internal void RunShow()
    {
        if (!_inited && _contentPane != null)
        {
            _inited = true;
            OnInitComponents();
            OnInit();
        }
        DoShowAnimation();
    }

    internal void RunHide() => OnHide();
    internal void RunUpdate() => OnUpdate();
    internal void RunClose(UiEventContext context) => closeEventHandler(context);

    protected virtual void OnInitComponents() { }
    protected virtual void OnInit() { }
    protected virtual void OnShown() { }
    protected virtual void OnHide() { }

    /// <summary>Called once per drawn frame while the window is on the root.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Shows at once; a window that animates its showing calls <see cref="OnShown"/> when done.</summary>
    protected virtual void DoShowAnimation() => OnShown();

    /// <summary>Hides at once; a window that animates its hiding stays showing until it calls <see cref="HideImmediately"/>.</summary>
    protected virtual void DoHideAnimation() => HideImmediately();

    protected virtual void closeEventHandler(UiEventContext context) => Hide();

    public override void Dispose()
    {
        // a window disposed while showing still leaves the root tidy and runs its hide hook
        if (isShowing)
            UiRoot.inst?.HideWindowImmediately(this);
        base.Dispose();
    }
}
