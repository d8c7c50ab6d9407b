using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Services;
using KelmoMono.OrvanServices;
using KelmoState;

namespace KelmoLogic.Games;

/// <summary>
/// Shows the look of a game's floating planes: every add of the game's plane state component reaches
/// <see cref="OnState"/>, and each material a plane row names is loaded once per key.
/// </summary>
public abstract class PlaneLookController : BaseGameController
{
    public const string TransparentProperty = "IsTrans";

    private readonly int _stateComponent;
    private readonly Action<GameEntity?> _onState;
    private readonly Dictionary<string, Material?> _materials = new(StringComparer.Ordinal);
    private IViewService? _viewService;
    private IAssetService? _assetService;

    /// <param name="stateComponent">The index of the game's plane state component.</param>
    protected PlaneLookController(Func<IGameScene?> currentScene, int stateComponent) : base(currentScene)
    {
        _stateComponent = stateComponent;
        _onState = OnState;
    }

    protected ITableService? Tables { get; private set; }

    protected override void OnInitialize()
    {
        var services = _gameSimulator!.GetServices();
        _viewService = services.Get<IViewService>();
        Tables = services.Get<ITableService>();
        _assetService = services.Get<IAssetService>();
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(_stateComponent, _onState);
    }

    protected override void OnTerminate()
    {
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(_stateComponent, _onState);
        _viewService = null;
        Tables = null;
        _assetService = null;
        _materials.Clear();
    }

    /// <summary>The plane's state component was added or replaced.</summary>
    protected abstract void OnState(GameEntity? entity);

    /// <summary>The renderer of the entity's body; none before it is shown.</summary>
    protected ShapeRenderer? RendererOf(GameEntity entity) => _viewService?.GetLinkObject(entity.creationIndex)?.GetComponent<ShapeRenderer>();

    /// <summary>The material of a plane row, loaded once per key; none without a key or a file.</summary>
    protected Material? RowMaterial(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return null;
        if (_materials.TryGetValue(key, out var cached))
            return cached;
        var loaded = (_assetService as OrvanAssetService)?.Catalogue.LoadMaterial(key);
        _materials.Add(key, loaded);
        return loaded;
    }
}
