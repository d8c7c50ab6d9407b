using System;

namespace KelmoMono.Ui;

/// <summary>The start-up message box as its callers see it: a text, one or two buttons and an answer.</summary>
public interface ILoadingMessageBox
{
    /// <summary>Shows the box, or queues it behind the one showing. An empty cancel text gives one button.</summary>
    /// <param name="callback">Receives true for confirm, false for cancel; may be none.</param>
    void Show(string content, string confirmButtonText, Action<bool>? callback, string cancelButtonText);
}
