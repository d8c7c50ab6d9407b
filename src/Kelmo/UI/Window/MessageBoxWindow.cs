using System;
using System.Collections.Generic;
using KelmoEngine.Ui;
using KelmoLogic.CachePool;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The modal message box with one or two buttons. It keeps a stack of pending boxes: the one
/// asked for last is on screen, and answering it brings back the one before. Opened only
/// through <see cref="UIMgr.MsgBox"/>.
/// </summary>
public sealed class MessageBoxWindow : BaseWindow
{
    public enum MessageBoxStyle
    {
        SingleButton = 0,
        TwoButton = 1,
    }

    /// <summary>One pending box; taken from and returned to the logic-side pool.</summary>
    public sealed class MessageBoxContent : IReset
    {
        public MessageBoxStyle style;
        public Action<bool>? callback;
        public string message = "";
        public string confirmButtonText = "";
        public string cancelButtonText = "";

        public void Reset()
        {
            callback = null;
            message = "";
            confirmButtonText = "";
            cancelButtonText = "";
        }
    }

    private UiButton _cancelButton = null!;
    private UiButton _determineButton = null!;
    private UiTextField _title = null!;
    private UiButton _okButton = null!;
    private UiController _showTypeController = null!;
    private readonly Stack<MessageBoxContent> _contents = new();

    public MessageBoxWindow() : base("common", "MessageBoxWindow") { }

    public override bool isRemove => false;
    public override UICloseStyle closeStyle => UICloseStyle.Manual;

    /// <summary>Boxes waiting, the shown one included.</summary>
    public int pendingCount => _contents.Count;

    protected override void OnInitComponents()
    {
        _cancelButton = Bind<UiButton>("cancelButton");
        _determineButton = Bind<UiButton>("determineButton");
        _title = Bind<UiTextField>("title");
        _okButton = Bind<UiButton>("okButton");
        _showTypeController = BindController("showType");
    }

    protected override void OnInit()
    {
        modal = true;
        uiLayer = UILayer.MessageBox;
        _cancelButton.onClick.Add(_ => HandleCallback(false));
        _determineButton.onClick.Add(_ => HandleCallback(true));
        _okButton.onClick.Add(_ => HandleCallback(true));
    }

    public void SetMessageBox(string message, MessageBoxStyle style, Action<bool>? cb, string confirmButtonText, string cancelButtonText)
    {
        var content = CacheManager.Get<MessageBoxContent>();
        content.message = message ?? "";
        content.style = style;
        content.callback = cb;
        content.confirmButtonText = confirmButtonText ?? "";
        content.cancelButtonText = cancelButtonText ?? "";
        _contents.Push(content);
        UpdateMessageBox();
    }

    public void UpdateMessageBox()
    {
        if (_contents.Count == 0)
        {
            UIMgr.shareInstance.Hide<MessageBoxWindow>();
            return;
        }
        var top = _contents.Peek();
        _showTypeController.selectedIndex = (int)top.style;
        _title.text = top.message;
        var cancel = string.IsNullOrEmpty(top.cancelButtonText) ? UIServices.Translate("msgbox_no") : top.cancelButtonText;
        var confirm = !string.IsNullOrEmpty(top.confirmButtonText) ? top.confirmButtonText
            : UIServices.Translate(top.style == MessageBoxStyle.TwoButton ? "msgbox_yes" : "msgbox_ok");
        _cancelButton.title = cancel;
        _determineButton.title = confirm;
        _okButton.title = confirm;
    }

    public void HandleCallback(bool confirm)
    {
        if (_contents.Count > 0)
        {
            var top = _contents.Pop();
            var cb = top.callback;
            CacheManager.Recycle(top);
            // a callback that asks for another box pushes it before the stack is shown again
            cb?.Invoke(confirm);
        }
        UpdateMessageBox();
    }
}
