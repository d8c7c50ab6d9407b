using System;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Games.SwimmingPool.Components;
using KelmoLogic.Games.SwimmingPool.Configs;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Controller;

/// <summary>
/// Shows a plane's wear: at its last point it takes its row's material tinted "hp1Color", warned it turns
/// see-through and tinted "hp0Color", sinking it turns opaque again. The looks are overrides of the plane's own
/// renderer over a shared material, so one plane's look never shows on another and no plane copies a material.
/// </summary>
public sealed class SwimmingPoolController : PlaneLookController
{
    public const string TintProperty = "TintColor";

    // Read only, so every plane in a look may draw with it. A plane turned opaque keeps the tint it showed:
    // its material's own, its last point's, or its warning's.
    private readonly MaterialPropertyBlock _opaque = new();
    private readonly MaterialPropertyBlock _worn = new();
    private readonly MaterialPropertyBlock _warned = new();
    private readonly MaterialPropertyBlock _sunk = new();

    public SwimmingPoolController(Func<IGameScene?> currentScene) : base(currentScene, SwimmingPoolGameComponentsLookup.SwimmingPoolState)
    {
        _opaque.SetFloat(TransparentProperty, 0);
        _worn.SetFloat(TransparentProperty, 0);
        _warned.SetFloat(TransparentProperty, 1);
        _sunk.SetFloat(TransparentProperty, 0);
    }

    protected override void OnInitialize()
    {
        // Read once: a configuration getter parses its JSON text at every call.
        var config = _gameSimulator!.GetServices().Get<IConfigService>();
        var hp1Tint = config?.GetInt("hp1Color") ?? 0;
        var hp0Tint = config?.GetInt("hp0Color") ?? 0;
        _worn.SetFloat(TintProperty, hp1Tint);
        _warned.SetFloat(TintProperty, hp0Tint);
        _sunk.SetFloat(TintProperty, hp0Tint);
        base.OnInitialize();
    }

    protected override void OnState(GameEntity? entity)
    {
        if (entity == null || !entity.HasSwimmingPoolState())
            return;
        var renderer = RendererOf(entity);
        if (renderer == null)
            return;
        switch (entity.GetSwimmingPoolState())
        {
            case SwimmingPoolStateComponent.State.Wave:
                if (entity.hasHp && entity.hp.value <= 1)
                {
                    if (WornMaterial(entity) is { } worn && !ReferenceEquals(renderer.sharedMaterial, worn))
                        renderer.sharedMaterial = worn;
                    renderer.SetPropertyBlock(_worn);
                }
                else
                {
                    renderer.SetPropertyBlock(Opaque(renderer.GetPropertyBlock()));
                }
                break;
            case SwimmingPoolStateComponent.State.Warning:
                renderer.SetPropertyBlock(_warned);
                break;
            case SwimmingPoolStateComponent.State.Sink:
                renderer.SetPropertyBlock(Opaque(renderer.GetPropertyBlock()));
                break;
        }
    }

    private MaterialPropertyBlock Opaque(MaterialPropertyBlock? shown) =>
        ReferenceEquals(shown, _worn) ? _worn : ReferenceEquals(shown, _warned) || ReferenceEquals(shown, _sunk) ? _sunk : _opaque;

    private Material? WornMaterial(GameEntity entity) =>
        entity.HasSwimmingPoolWave() && Tables?.GetConfigWithId<SwimmingPoolShrinkCfg>(entity.GetSwimmingPoolWave()) is { } row ? RowMaterial(row.material) : null;
}
