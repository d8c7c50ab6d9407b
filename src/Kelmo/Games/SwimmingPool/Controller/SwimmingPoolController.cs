using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.SwimmingPool.Components;
using KelmoLogic.Games.SwimmingPool.Configs;
using KelmoLogic.Services;
using KelmoMono.OrvanServices;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Controller;

/// <summary>
/// Shows a plane's wear: at its last point it takes its row's material tinted "hp1Color", warned it turns
/// see-through and tinted "hp0Color", sinking it turns opaque again.
/// </summary>
public sealed class SwimmingPoolController : BaseGameController
{
    public const string TransparentProperty = "IsTrans";
    public const string TintProperty = "TintColor";

    private readonly Action<GameEntity?> _onSwimmingPoolState;
    private readonly Dictionary<string, Material?> _materials = new(StringComparer.Ordinal);
    // The copy of the worn material each plane shows: the last point is announced every tick, and a new
    // copy a tick would be garbage a tick.
    private readonly Dictionary<int, Material> _shown = new();
    private IViewService? _viewService;
    private ITableService? _tableService;
    private IAssetService? _assetService;
    private IConfigService? _config;

    public SwimmingPoolController(Func<IGameScene?> currentScene) : base(currentScene)
    {
        _onSwimmingPoolState = OnSwimmingPoolState;
    }

    protected override void OnInitialize()
    {
        var services = _gameSimulator!.GetServices();
        _viewService = services.Get<IViewService>();
        _tableService = services.Get<ITableService>();
        _assetService = services.Get<IAssetService>();
        _config = services.Get<IConfigService>();
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(SwimmingPoolGameComponentsLookup.SwimmingPoolState, _onSwimmingPoolState);
    }

    protected override void OnTerminate()
    {
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(SwimmingPoolGameComponentsLookup.SwimmingPoolState, _onSwimmingPoolState);
        _viewService = null;
        _tableService = null;
        _assetService = null;
        _config = null;
        _materials.Clear();
        _shown.Clear();
    }

    public void OnSwimmingPoolState(GameEntity? entity)
    {
        if (entity == null || !entity.HasSwimmingPoolState())
            return;
        var renderer = _viewService?.GetLinkObject(entity.creationIndex)?.GetComponent<ShapeRenderer>();
        if (renderer == null)
            return;
        switch (entity.GetSwimmingPoolState())
        {
            case SwimmingPoolStateComponent.State.Wave:
                renderer.material.SetFloat(TransparentProperty, 0);
                if (entity.hasHp && entity.hp.value <= 1)
                {
                    if (!_shown.TryGetValue(entity.creationIndex, out var shown) || !ReferenceEquals(renderer.sharedMaterial, shown))
                    {
                        if (GetSwimmingPoolMaterial(entity) is { } worn)
                            renderer.sharedMaterial = worn;
                        shown = renderer.material;
                        _shown[entity.creationIndex] = shown;
                    }
                    shown.SetFloat(TintProperty, Tint("hp1Color"));
                }
                break;
            case SwimmingPoolStateComponent.State.Warning:
                renderer.material.SetFloat(TransparentProperty, 1);
                renderer.material.SetFloat(TintProperty, Tint("hp0Color"));
                break;
            case SwimmingPoolStateComponent.State.Sink:
                renderer.material.SetFloat(TransparentProperty, 0);
                break;
        }
    }

    /// <summary>The material of the entity's plane row, loaded once per key; none without a row or a file.</summary>
    public Material? GetSwimmingPoolMaterial(GameEntity entity)
    {
        if (!entity.HasSwimmingPoolWave() || _tableService?.GetConfigWithId<SwimmingPoolShrinkCfg>(entity.GetSwimmingPoolWave()) is not { } row
            || string.IsNullOrEmpty(row.material))
            return null;
        if (_materials.TryGetValue(row.material, out var cached))
            return cached;
        var loaded = (_assetService as OrvanAssetService)?.Catalogue.LoadMaterial(row.material);
        _materials.Add(row.material, loaded);
        return loaded;
    }

    private float Tint(string key) => _config?.GetInt(key) ?? 0;
}
