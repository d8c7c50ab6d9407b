using System;
using System.Collections.Generic;
using KelmoLogic.UI.Window;

namespace KelmoLogic.UI;

public sealed partial class UIMgr
{
    public const string DebugPrefix = "[Debug] ";

    // Content for windows whose first load is still running, delivered in request order once it completes.
    private readonly Dictionary<string, List<Action<BaseWindow>>> _queued = new();

    /// <summary>Queues the translated text on the toast window.</summary>
    public void Toast(string configId) => InternalToast(UIServices.Translate(configId));

    /// <summary>Queues the translated text formatted with the arguments.</summary>
    public void ToastFormat(string configId, params object?[] args) => InternalToast(UIServices.Translate(configId, args));

    /// <summary>Queues "[Debug] " and the message, untranslated.</summary>
    public void DebugToast(string message) => InternalToast(DebugPrefix + message);

    private void InternalToast(string text) => ShowWith<ToastWindow>(w => ((ToastWindow)w).SetContent(text));

    /// <summary>Pushes a message box; empty button texts take the translated defaults.</summary>
    public void MsgBox(string msg, MessageBoxWindow.MessageBoxStyle style, Action<bool>? cb = null, string confirmButtonText = "", string cancelButtonText = "") =>
        ShowWith<MessageBoxWindow>(w => ((MessageBoxWindow)w).SetMessageBox(msg, style, cb, confirmButtonText, cancelButtonText));

    /// <summary>Shows the item-reward popup with these rewards: item id and count, in this order.</summary>
    public void GetItemTips(IEnumerable<KeyValuePair<int, int>> content) =>
        ShowWith<GetitemsWindow>(w => ((GetitemsWindow)w).SetContent(content));

    public void DebugMsgBox(string msg, MessageBoxWindow.MessageBoxStyle style, Action<bool>? cb = null, string confirmButtonText = "", string cancelButtonText = "") =>
        MsgBox(DebugPrefix + msg, style, cb, confirmButtonText, cancelButtonText);

    /// <summary>
    /// Shows window T and hands it content. While T's first load runs, the content waits and is
    /// delivered when the load completes, instead of being lost with the dropped callback.
    /// </summary>
    private void ShowWith<T>(Action<BaseWindow> deliver) where T : BaseWindow, new()
    {
        var name = typeof(T).Name;
        if (_windowDict.TryGetValue(name, out var w) && w.contentPane != null)
        {
            Show<T>(deliver);
            return;
        }
        if (!_queued.TryGetValue(name, out var list))
            _queued[name] = list = new List<Action<BaseWindow>>();
        list.Add(deliver);
        Show<T>();
    }

    private void DeliverQueued(BaseWindow window)
    {
        if (!_queued.Remove(window.windowName, out var list) || list.Count == 0)
            return;
        if (!window.isShowing)
            window.Show();
        foreach (var deliver in list)
            deliver(window);
    }
}
