using System;
using System.Collections.Generic;
using KelmoEngine.Ui;

namespace KelmoLogic.UI.Window;

/// <summary>
/// Short notices that fade in and out one after another, in the order asked for; each is on
/// screen for one play of the transition "t0". Opened only through the toast shortcuts of
/// <see cref="UIMgr"/>.
/// </summary>
public sealed class ToastWindow : BaseWindow
{
    private UiTextField _title = null!;
    private UiTransition _t0Transition = null!;
    private Queue<string> _messageqQueue = null!;
    private bool _isPlaying;
    private readonly Action _onComplete;

    public ToastWindow() : base("common", "ToastWindow")
    {
        _onComplete = OnComplete;
    }

    public override bool isRemove => false;
    public override UICloseStyle closeStyle => UICloseStyle.Manual;

    public bool isPlaying => _isPlaying;
    public int queuedCount => _messageqQueue?.Count ?? 0;
    public string currentText => _title?.text ?? "";

    protected override void OnInitComponents()
    {
        _title = Bind<UiTextField>("title");
        _t0Transition = BindTransition("t0");
    }

    protected override void OnInit()
    {
        _messageqQueue = new Queue<string>();
        uiLayer = UILayer.MessageBox;
    }

    // hiding stops the sequence; what is queued stays for the next show
    protected override void OnHide() => _isPlaying = false;

    public void SetContent(string content)
    {
        _messageqQueue.Enqueue(content ?? "");
        if (!_isPlaying)
            PlayNext();
    }

    public void PlayNext()
    {
        if (_messageqQueue.Count == 0)
        {
            UIMgr.shareInstance.Hide<ToastWindow>();
            return;
        }
        _isPlaying = true;
        _title.text = _messageqQueue.Dequeue();
        _t0Transition.Play(_onComplete);
    }

    public void OnComplete()
    {
        _isPlaying = false;
        PlayNext();
    }
}
