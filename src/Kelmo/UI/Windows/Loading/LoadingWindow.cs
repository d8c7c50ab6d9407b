using System;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Localization;
using KelmoEngine.Tasks;
using KelmoEngine.Ui;
using KelmoLogic.UI;

namespace KelmoMono.Ui;

/// <summary>
/// The start-up loading screen: the progress and translated description of one task, and the
/// version. Stays up into the login scene until the login hides it or a switch leaves the login.
/// Lives outside the window manager, which does not exist yet when it first shows.
/// </summary>
public sealed class LoadingWindow : UiWindow
{
    public const int HIDE_LAUNCH_LOADING_VIEW = 90004;
    public const string AppVersion = "1.0.0";
    public const int AppBuild = 336;

    private static LoadingWindow? _instance;
    private const string _packageName = "loading";
    private const string _windowName = "loading";

    private UiProgressBar _progress = null!;
    private UiTextField _txtVersion = null!;
    private ITask? _task;
    private UiTextField _txtTask = null!;
    private readonly Action<object?> _hideHandler;
    private readonly Action<uint, uint> _gameChangedHandler;

    private LoadingWindow()
    {
        _hideHandler = _ => Hide();
        _gameChangedHandler = OnGameChanged;
    }

    public static LoadingWindow? shareInstance => _instance;

    /// <summary>Creates the one loading window from the "loading" package; a second call fails.</summary>
    public static bool Initialize()
    {
        if (_instance != null)
            throw new InvalidOperationException("Can not create more than one instance of LoadingWindow");
        var view = UiPackage.CreateObject(_packageName, _windowName) as UiComponent
                   ?? throw new UiPackageException($"package {_packageName} has no component {_windowName}");
        var window = new LoadingWindow { name = _windowName, contentPane = view, sortingOrder = (int)UILayer.Loading };
        window.FitRoot();
        window._progress = (UiProgressBar)view.GetChild("progress")!;
        window._txtVersion = (UiTextField)view.GetChild("txtVersion")!;
        window._txtTask = (UiTextField)view.GetChild("txtTask")!;
        _instance = window;
        return true;
    }

    public ITask? task => _task;

    /// <summary>Binds the window to the task, replacing an earlier one, and shows it when it is hidden.</summary>
    public void Show(ITask task)
    {
        _task = task;
        if (!isShowing)
            Show();
    }

    protected override void OnShown()
    {
        EventCenter.shareInstance.SubscribeNormalEvent(HIDE_LAUNCH_LOADING_VIEW, _hideHandler);
        UIServices.gameChanges?.SubscribeAfterGameChangedEvent(_gameChangedHandler);
        _progress.value = 0;
        _txtVersion.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "version: {0}, build: {1}", AppVersion, AppBuild);
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    protected override void OnHide()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(HIDE_LAUNCH_LOADING_VIEW, _hideHandler);
        UIServices.gameChanges?.UnsubscribeAfterGameChangedEvent(_gameChangedHandler);
    }

    private void Refresh()
    {
        if (_task == null)
        {
            _txtTask.text = string.Empty;
            return;
        }
        _progress.value = _task.GetProgress() * 100.0;
        _txtTask.text = Translator.Translate(_task.GetTaskDesc());
    }

    // The login keeps the screen until its own scene shows; anything beyond the login takes it down.
    private void OnGameChanged(uint lastGameId, uint newGameId)
    {
        if (newGameId > GameDefine.Login)
            Hide();
    }

    private void FitRoot()
    {
        if (UiRoot.inst is not { } root)
            return;
        SetSize(root.width, root.height);
        AddRelation(root, UiRelationType.Size);
    }

    /// <summary>Forgets the window, so a test or benchmark can start the program again in one process.</summary>
    internal static void Release()
    {
        _instance?.Dispose();
        _instance = null;
    }
}
