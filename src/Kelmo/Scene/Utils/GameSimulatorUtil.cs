using System;
using System.Collections.Generic;
using System.Text.Json;
using KelmoEngine;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Logging;
using KelmoEngine.Services;

namespace KelmoMono.Utils;

/// <summary>The delayed entry into a battle, kept as a moment on the engine's game clock, and the warming of the player's assets.</summary>
public static class GameSimulatorUtil
{
    private static float delayEnterTimeMoment;
    // The clock the moment was taken on: a run on another clock (a new host) inherits no delay.
    private static ITimeSource? delayEnterTimeClock;
    // The birth effects' loads, kept as an effect reference keeps its load, so the template stays in the catalogue.
    private static readonly Dictionary<string, AssetOperation<ObjectTemplate>> EffectLoads = new(StringComparer.Ordinal);

    /// <summary>Seconds until the entry moment; negative once it has passed, 0 when none was set on this clock. Setting it counts from now.</summary>
    public static float DelayEnterTime
    {
        get => ReferenceEquals(delayEnterTimeClock, EngineTime.Source) ? delayEnterTimeMoment - (float)EngineTime.time : 0;
        set
        {
            delayEnterTimeClock = EngineTime.Source;
            delayEnterTimeMoment = (float)EngineTime.time + value;
        }
    }

    /// <summary>Loads the current battle's player template and starts loading its birth effect, so the first birth does not wait.</summary>
    public static void PrewarmPlayerAssets()
    {
        var manager = KelmoGameManager.shareInstance;
        if (manager == null || manager.GetCurrentGameId() < 1000 || manager.GetCurrentGameSimulator() is not { } simulator)
            return;
        PrewarmPlayerAssets(simulator.GetServices());
    }

    public static void PrewarmPlayerAssets(ServiceContainer services)
    {
        var key = services.Get<IEntityService>()?.GetPlayerAsset();
        var assets = services.Get<IAssetService>();
        if (string.IsNullOrEmpty(key) || assets == null)
            return;
        var template = assets.Load(key);
        Log.Info(nameof(GameSimulatorUtil), "PrewarmPlayerAssets:" + key);
        if (template == null)
            return;
        string? effect = null;
        foreach (var component in template.Root.Components)
        {
            if (component.Type == "BornEffect" && component.Fields.ValueKind == JsonValueKind.Object
                && component.Fields.TryGetProperty("effect", out var e) && e.ValueKind == JsonValueKind.String)
                effect = e.GetString();
        }
        if (string.IsNullOrEmpty(effect))
            return;
        if (!EffectLoads.ContainsKey(effect) && assets is OrvanServices.OrvanAssetService { Catalogue: var catalogue })
            EffectLoads[effect] = catalogue.LoadTemplateAsync(effect);
        Log.Info(nameof(GameSimulatorUtil), "PrewarmPlayerEffectAssets:{0}", effect);
    }
}
