using System;
using KelmoEngine.Rendering;
using KelmoLogic.Core;
using KelmoLogic.Games.WaterGun.Components;
using KelmoLogic.Games.WaterGun.Configs;
using KelmoState;

namespace KelmoLogic.Games.WaterGun.Controller;

/// <summary>
/// Shows a plane's danger: a warned plane takes its row's warning material, a sinking one turns opaque.
/// Each renderer keeps its own copy of what it changes, so one plane's look never shows on another.
/// </summary>
public sealed class WaterGunController : PlaneLookController
{
    public WaterGunController(Func<IGameScene?> currentScene) : base(currentScene, WaterGunGameComponentsLookup.WaterGunState)
    {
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
        }
        else
        {
            renderer.material.SetFloat(TransparentProperty, 0);
        }
    }

    private Material? WarningMaterial(GameEntity entity) =>
        entity.HasWaterGunWave() && Tables?.GetConfigWithId<WatergunShrinkCfg>(entity.GetWaterGunWave()) is { } row ? RowMaterial(row.material) : null;
}
