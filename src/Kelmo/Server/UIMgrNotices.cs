using System;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Server;

/// <summary>The window manager's toast and message box.</summary>
public sealed class UIMgrNotices : IPlayerNotices
{
    public static readonly UIMgrNotices Instance = new();

    private UIMgrNotices()
    {
    }

    public void Toast(string textId) => UIMgr.shareInstance.Toast(textId);

    public void MessageBox(string text, string buttonText, Action onButton) =>
        UIMgr.shareInstance.MsgBox(text, MessageBoxWindow.MessageBoxStyle.SingleButton, _ => onButton(), buttonText);
}
