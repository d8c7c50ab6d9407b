using System;
using System.Collections.Generic;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Games.SwimmingPool.Components;
using KelmoLogic.Games.SwimmingPool.Configs;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Controller;

/// <summary>
/// Shows a plane's wear: at its last point it takes its row's material tinted "hp1Color", warned it turns
/// see-through and tinted "hp0Color", sinking it turns opaque again.
/// </summary>
public sealed class SwimmingPoolController : PlaneLookController
{
    public const string TintProperty = "TintColor";

    // The copy of the worn material each plane shows: the last point is announced every tick, and a new
    // copy a tick would be garbage a tick.
    private readonly Dictionary<int, Material> _shown = new();
    // Read once: a configuration getter parses its JSON text at every call.
    private float _hp1Tint;
    private float _hp0Tint;

    public SwimmingPoolController(Func<IGameScene?> currentScene) : base(currentScene, SwimmingPoolGameComponentsLookup.SwimmingPoolState)
    {
    }

    protected override void OnInitialize()
    {
        var config = _gameSimulator!.GetServices().Get<IConfigService>();
        _hp1Tint = config?.GetInt("hp1Color") ?? 0;
        _hp0Tint = config?.GetInt("hp0Color") ?? 0;
        base.OnInitialize();
    }

    protected override void OnTerminate()
    {
        base.OnTerminate();
        _shown.Clear();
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
                renderer.material.SetFloat(TransparentProperty, 0);
                if (entity.hasHp && entity.hp.value <= 1)
                {
                    if (!_shown.TryGetValue(entity.creationIndex, out var shown) || !ReferenceEquals(renderer.sharedMaterial, shown))
                    {
                        if (WornMaterial(entity) is { } worn)
                            renderer.sharedMaterial = worn;
                        shown = renderer.material;
                        _shown[entity.creationIndex] = shown;
                    }
                    shown.SetFloat(TintProperty, _hp1Tint);
                }
                break;
            case SwimmingPoolStateComponent.State.Warning:
                renderer.material.SetFloat(TransparentProperty, 1);
                renderer.material.SetFloat(TintProperty, _hp0Tint);
                break;
            case SwimmingPoolStateComponent.State.Sink:
                renderer.material.SetFloat(TransparentProperty, 0);
                break;
        }
    }

    private Material? WornMaterial(GameEntity entity) =>
        entity.HasSwimmingPoolWave() && Tables?.GetConfigWithId<SwimmingPoolShrinkCfg>(entity.GetSwimmingPoolWave()) is { } row ? RowMaterial(row.material) : null;
}
