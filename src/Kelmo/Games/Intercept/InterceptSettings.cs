/*
 * Fetches the configuration, tables and random service from the battle's container and throws when
 * one is missing, so a system that asks in its constructor fails there with a clear message
 * instead of on a null during play.
 */
using System;
using KelmoEngine.Services;
using KelmoLogic.Services;

namespace KelmoLogic.Games.Intercept;

/// <summary>Where Intercept's systems take their settings and services from.</summary>
internal static class InterceptSettings
{
    public static IConfigService Config(ServiceContainer services) =>
        services.Get<IConfigService>() ?? throw new InvalidOperationException("Intercept needs its configuration");

    public static ITableService Tables(ServiceContainer services) =>
        services.Get<ITableService>() ?? throw new InvalidOperationException("Intercept needs its tables");

    public static IRandomService Random(ServiceContainer services) =>
        services.Get<IRandomService>() ?? throw new InvalidOperationException("Intercept needs the battle's random service");
}
