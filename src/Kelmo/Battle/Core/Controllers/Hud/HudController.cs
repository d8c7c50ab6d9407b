using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoEngine.Logging;
using KelmoEngine.Rendering;
using KelmoLogic.CachePool;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// Owns the battle's HUD window and serves the requests to add and remove its views. Requests
/// that come while the window is still loading wait and are served, in order, once it shows.
/// </summary>
public sealed class HudController : BaseGameController
{
    private readonly float _defaultDistance;
    private readonly Func<SceneCamera?> _mainCamera;
    private readonly List<AddHudViewParams> _waiting = new();
    private readonly Action<object?> _onAddHudView;
    private readonly Action<object?> _onRemoveHudView;
    private readonly Action<BaseWindow> _onWindowShown;
    private HudWindow? _hudWindow;
    private bool _running;

    public HudController(float defaultDistance) : this(defaultDistance, ManagerScene, FindMainCamera)
    {
    }

    /// <param name="currentScene">Where the battle is found: the simulator's own scene for the controllers it adds.</param>
    public HudController(float defaultDistance, Func<IGameScene?> currentScene) : this(defaultDistance, currentScene, FindMainCamera)
    {
    }

    /// <param name="mainCamera">The camera that draws the battle; the scene's first active one in the program.</param>
    public HudController(float defaultDistance, Func<IGameScene?> currentScene, Func<SceneCamera?> mainCamera) : base(currentScene)
    {
        _defaultDistance = defaultDistance;
        _mainCamera = mainCamera ?? throw new ArgumentNullException(nameof(mainCamera));
        _onAddHudView = OnAddHudView;
        _onRemoveHudView = OnRemoveHudView;
        _onWindowShown = OnWindowShown;
    }

    /// <summary>The shown HUD window; none until it is ready and after the battle.</summary>
    public HudWindow? hudWindow => _hudWindow;
    public float defaultDistance => _defaultDistance;
    /// <summary>Add requests waiting for the window.</summary>
    public int waitingCount => _waiting.Count;

    private static SceneCamera? FindMainCamera() => SceneCamera.FindMain(KelmoBoot.Main.GetGameMainObject()?.World);

    protected override void OnInitialize()
    {
        _running = true;
        UIMgr.shareInstance.Show<HudWindow>(_onWindowShown);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.ADD_HUD_VIEW, _onAddHudView);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.REMOVE_HUD_VIEW, _onRemoveHudView);
    }

    protected override void OnTerminate()
    {
        _running = false;
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.ADD_HUD_VIEW, _onAddHudView);
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.REMOVE_HUD_VIEW, _onRemoveHudView);
        // nobody will serve them any more
        for (var i = 0; i < _waiting.Count; i++)
            CacheManager.Recycle(_waiting[i]);
        _waiting.Clear();
        _hudWindow?.Reset();
        UIMgr.shareInstance.Hide<HudWindow>();
        _hudWindow = null;
    }

    private void OnWindowShown(BaseWindow window)
    {
        if (!_running || window is not HudWindow hud)
            return;
        _hudWindow = hud;
        hud.Setting(_mainCamera(), _defaultDistance);
        // a request served here may queue nothing new: the window is set
        for (var i = 0; i < _waiting.Count; i++)
            Serve(hud, _waiting[i]);
        _waiting.Clear();
    }

    private void OnAddHudView(object? argument)
    {
        if (argument is not AddHudViewParams request)
        {
            Log.Error(this, "ADD_HUD_VIEW without a request: {0}", argument?.GetType().Name ?? "null");
            return;
        }
        if (_hudWindow == null)
        {
            _waiting.Add(request);
            return;
        }
        Serve(_hudWindow, request);
    }

    private void Serve(HudWindow window, AddHudViewParams request)
    {
        var type = request.hudViewType;
        if (type == null || type.IsAbstract || !typeof(IHudView).IsAssignableFrom(type))
        {
            Log.Error(this, "ADD_HUD_VIEW for {0}, which is no HUD view", type?.Name ?? "null");
            CacheManager.Recycle(request);
            return;
        }
        var view = window.AddView(type);
        var callback = request.callback;
        if (callback == null)
        {
            CacheManager.Recycle(request);
            return;
        }
        callback(view, request);
    }

    private void OnRemoveHudView(object? argument)
    {
        // without a window no view of it can be shown
        if (argument is IHudView view)
            _hudWindow?.RemoveView(view);
    }
}
