/*
 * Fetches the configuration and random services from the container, and throws an error naming the
 * missing one, so that set-up stops there instead of carrying a null onwards.
 */
using System;
using KelmoEngine.Services;

namespace KelmoLogic.Games.BullFight;

/// <summary>Where BullFight's systems take their settings from.</summary>
internal static class BullFightConfig
{
    public static IConfigService Of(ServiceContainer services) =>
        services.Get<IConfigService>() ?? throw new InvalidOperationException("BullFight needs its configuration");

    public static IRandomService RandomOf(ServiceContainer services) =>
        services.Get<IRandomService>() ?? throw new InvalidOperationException("BullFight needs the battle's random service");
}
