/*
 * Forwards each notice to the shared window manager, looked up on every call, and adapts the
 * message box's one-argument callback to the plain actions that callers pass.
 */
using System;
using System.Collections.Generic;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Server;

/// <summary>The window manager's toast, message boxes and item-reward popup.</summary>
public sealed class UIMgrNotices : IPlayerNotices
{
    public static readonly UIMgrNotices Instance = new();

    private UIMgrNotices()
    {
    }

    public void Toast(string textId) => UIMgr.shareInstance.Toast(textId);

    /// <summary>
    /// The box's result is ignored, so onButton runs whatever value it reports.
    /// </summary>
    public void MessageBox(string text, string buttonText, Action onButton) =>
        UIMgr.shareInstance.MsgBox(text, MessageBoxWindow.MessageBoxStyle.SingleButton, _ => onButton(), buttonText);

    public void Choice(string text, string confirmText, string cancelText, Action onConfirm) =>
        UIMgr.shareInstance.MsgBox(text, MessageBoxWindow.MessageBoxStyle.TwoButton, ok =>
        {
            // Only a true result reaches the caller; on false nothing runs.
            if (ok)
                onConfirm();
        }, confirmText, cancelText);

    public void ItemTips(IEnumerable<KeyValuePair<int, int>> content) => UIMgr.shareInstance.GetItemTips(content);
}
