using System;
using KelmoEngine.Rendering;
using KelmoLogic.Core;
using KelmoLogic.Games.WaterGun.Components;
using KelmoLogic.Games.WaterGun.Configs;
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Controller;

/// <summary>
/// Shows a plane's danger: a warned plane takes its row's warning material, a sinking one turns opaque through
/// an override of its own renderer, so one plane's look never shows on another and no sink copies a material.
/// </summary>
public sealed class WaterGunController : PlaneLookController
{
    // Read only, so every sinking plane may draw with it.
    private readonly MaterialPropertyBlock _opaque = new();

    public WaterGunController(Func<IGameScene?> currentScene) : base(currentScene, WaterGunGameComponentsLookup.WaterGunState)
    {
        _opaque.SetFloat(TransparentProperty, 0);
    }

    protected override void OnState(GameEntity? entity)
    {
        if (entity == null || !entity.HasWaterGunState())
            return;
        var state = entity.GetWaterGunState();
        if (state != WaterGunStateComponent.State.Warning && state != WaterGunStateComponent.State.Sink)
            return;
        var renderer = RendererOf(entity);
        if (renderer == null)
            return;
        if (state == WaterGunStateComponent.State.Warning)
        {
            if (WarningMaterial(entity) is { } warning)
                renderer.sharedMaterial = warning;
            renderer.SetPropertyBlock(null);
        }
        else
        {
            renderer.SetPropertyBlock(_opaque);
        }
    }

    private Material? WarningMaterial(GameEntity entity) =>
        entity.HasWaterGunWave() && Tables?.GetConfigWithId<WatergunShrinkCfg>(entity.GetWaterGunWave()) is { } row ? RowMaterial(row.material) : null;
}
