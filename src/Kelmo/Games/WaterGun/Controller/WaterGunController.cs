using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.WaterGun.Components;
using KelmoLogic.Games.WaterGun.Configs;
using KelmoLogic.Services;
using KelmoMono.OrvanServices;
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Controller;

/// <summary>
/// Shows a plane's danger: a warned plane takes its row's warning material, a sinking one turns opaque.
/// Each renderer keeps its own copy of what it changes, so one plane's look never shows on another.
/// </summary>
public sealed class WaterGunController : BaseGameController
{
    public const string TransparentProperty = "IsTrans";

    private readonly Action<GameEntity?> _onWaterGunState;
    private readonly Dictionary<string, Material?> _materials = new(StringComparer.Ordinal);
    private IViewService? _viewService;
    private ITableService? _tableService;
    private IAssetService? _assetService;

    public WaterGunController(Func<IGameScene?> currentScene) : base(currentScene)
    {
        _onWaterGunState = OnWaterGunState;
    }

    protected override void OnInitialize()
    {
        var services = _gameSimulator!.GetServices();
        _viewService = services.Get<IViewService>();
        _tableService = services.Get<ITableService>();
        _assetService = services.Get<IAssetService>();
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(WaterGunGameComponentsLookup.WaterGunState, _onWaterGunState);
    }

    protected override void OnTerminate()
    {
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(WaterGunGameComponentsLookup.WaterGunState, _onWaterGunState);
        _viewService = null;
        _tableService = null;
        _assetService = null;
        _materials.Clear();
    }

    public void OnWaterGunState(GameEntity? entity)
    {
        if (entity == null || !entity.HasWaterGunState())
            return;
        var state = entity.GetWaterGunState();
        if (state != WaterGunStateComponent.State.Warning && state != WaterGunStateComponent.State.Sink)
            return;
        var renderer = _viewService?.GetLinkObject(entity.creationIndex)?.GetComponent<ShapeRenderer>();
        if (renderer == null)
            return;
        if (state == WaterGunStateComponent.State.Warning)
        {
            if (GetWaterGunMaterial(entity) is { } warning)
                renderer.sharedMaterial = warning;
        }
        else
        {
            renderer.material.SetFloat(TransparentProperty, 0);
        }
    }

    /// <summary>The warning material of the entity's plane row, loaded once per key; none without a row or a file.</summary>
    public Material? GetWaterGunMaterial(GameEntity entity)
    {
        if (!entity.HasWaterGunWave() || _tableService?.GetConfigWithId<WatergunShrinkCfg>(entity.GetWaterGunWave()) is not { } row
            || string.IsNullOrEmpty(row.material))
            return null;
        if (_materials.TryGetValue(row.material, out var cached))
            return cached;
        var loaded = (_assetService as OrvanAssetService)?.Catalogue.LoadMaterial(row.material);
        _materials.Add(row.material, loaded);
        return loaded;
    }
}
