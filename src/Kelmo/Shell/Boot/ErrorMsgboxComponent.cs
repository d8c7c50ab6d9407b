using System;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoMono.Ui;

namespace KelmoBoot;

/// <summary>
/// Shows logged errors one at a time in the start-up message box: the next only after the last
/// was dismissed, and never over another box. <see cref="PushErrorMsg"/> may be called from any thread.
/// </summary>
public sealed class ErrorMsgboxComponent : SceneComponent, IErrorMsgbox
{
    /// <summary>After the logic module's update, so an error logged in it shows in the same frame.</summary>
    public const int LogicOrder = 100;

    private readonly object _mutex = new();
    private readonly Queue<string> _messageQueue = new();
    private readonly FrameLoop _loop;
    private readonly Func<LoadingMessageBoxWindow> _box;
    private FrameHook? _hook;

    public ErrorMsgboxComponent(FrameLoop loop, Func<LoadingMessageBoxWindow>? box = null)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _box = box ?? (static () => LoadingMessageBoxWindow.sharedInstance);
    }

    public int pendingCount
    {
        get
        {
            lock (_mutex)
                return _messageQueue.Count;
        }
    }

    public void PushErrorMsg(string message)
    {
        lock (_mutex)
            _messageQueue.Enqueue(message ?? "");
    }

    protected override void OnEnabled() => _hook = _loop.Register(FrameStage.Logic, ShowNext, LogicOrder, "error box");

    protected override void OnDisabled()
    {
        if (_hook != null)
            _loop.Unregister(_hook);
        _hook = null;
    }

    private void ShowNext()
    {
        var box = _box();
        if (box.isShowing || box.pendingCount > 0)
            return;
        string message;
        lock (_mutex)
        {
            if (!_messageQueue.TryDequeue(out message!))
                return;
        }
        box.Show(message, "OK", null, string.Empty);
    }
}
