using System;
using System.Collections.Generic;
using KelmoEngine.Ui;

namespace KelmoMono.Ui;

/// <summary>
/// The modal message box of start-up, apart from the window manager. Boxes asked for while one is
/// up wait their turn: each keeps its own text and answer, shown one after the other in the order asked.
/// </summary>
public sealed class LoadingMessageBoxWindow : UiWindow, ILoadingMessageBox
{
    public const int SortingOrder = 10;
    private const string _packageName = "loading";
    private const string _windowName = "MessageBoxWindow";

    private static LoadingMessageBoxWindow? _instance;

    private UiButton _cancelButton = null!;
    private UiButton _determineButton = null!;
    private UiTextField _title = null!;
    private UiButton _okButton = null!;
    private UiController _showTypeController = null!;
    private string _content = "";
    private string _confirmButtonText = "";
    private string _cancelButtonText = "";
    private Action<bool>? _callback;
    private readonly Queue<Request> _waiting = new();

    private readonly record struct Request(string Content, string ConfirmButtonText, Action<bool>? Callback, string CancelButtonText);

    private LoadingMessageBoxWindow()
    {
    }

    public static LoadingMessageBoxWindow sharedInstance => _instance ??= Create();

    /// <summary>Boxes asked for and not answered yet, the one showing included.</summary>
    public int pendingCount => _waiting.Count + (isShowing ? 1 : 0);

    public string content => _content;
    public bool isTwoButtons => _showTypeController.selectedIndex == 1;
    public UiButton okButton => _okButton;
    public UiButton determineButton => _determineButton;
    public UiButton cancelButton => _cancelButton;

    public void Show(string content, string confirmButtonText, Action<bool>? callback, string cancelButtonText)
    {
        var request = new Request(content ?? "", confirmButtonText ?? "", callback, cancelButtonText ?? "");
        if (isShowing)
        {
            _waiting.Enqueue(request);
            return;
        }
        Present(request);
    }

    private void Present(Request request)
    {
        _content = request.Content;
        _confirmButtonText = request.ConfirmButtonText;
        _callback = request.Callback;
        _cancelButtonText = request.CancelButtonText;
        if (!isShowing)
            Show();
        RefreshView();
    }

    private void RefreshView()
    {
        _title.text = _content;
        if (_cancelButtonText.Length == 0)
        {
            _showTypeController.selectedIndex = 0;
            _okButton.title = _confirmButtonText;
        }
        else
        {
            _showTypeController.selectedIndex = 1;
            _determineButton.title = _confirmButtonText;
            _cancelButton.title = _cancelButtonText;
        }
    }

    private void Answer(bool confirmed)
    {
        var callback = _callback;
        _callback = null;
        HideImmediately();
        // The answer may ask for a box itself: it joins the queue behind the ones already waiting.
        callback?.Invoke(confirmed);
        if (!isShowing && _waiting.Count > 0)
            Present(_waiting.Dequeue());
    }

    private static LoadingMessageBoxWindow Create()
    {
        var view = UiPackage.CreateObject(_packageName, _windowName) as UiComponent
                   ?? throw new UiPackageException($"package {_packageName} has no component {_windowName}");
        var box = new LoadingMessageBoxWindow { name = _windowName, contentPane = view, sortingOrder = SortingOrder, modal = true };
        if (UiRoot.inst is { } root)
        {
            box.SetSize(root.width, root.height);
            box.AddRelation(root, UiRelationType.Size);
        }
        box._cancelButton = (UiButton)view.GetChild("cancelButton")!;
        box._determineButton = (UiButton)view.GetChild("determineButton")!;
        box._title = (UiTextField)view.GetChild("title")!;
        box._okButton = (UiButton)view.GetChild("okButton")!;
        box._showTypeController = view.GetController("showType")!;
        box._okButton.onClick.Add(_ => box.Answer(true));
        box._determineButton.onClick.Add(_ => box.Answer(true));
        box._cancelButton.onClick.Add(_ => box.Answer(false));
        return box;
    }

    /// <summary>Forgets the box, so a test or benchmark can start the program again in one process.</summary>
    internal static void Release()
    {
        _instance?.Dispose();
        _instance = null;
    }
}
