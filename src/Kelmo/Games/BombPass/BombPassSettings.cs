/*
 * Fetches the configuration service and throws when none is registered, sparing callers a null
 * check.
 */
using KelmoEngine.Services;

namespace KelmoLogic.Games.BombPass;

internal static class BombPassSettings
{
    public static IConfigService Of(ServiceContainer services) =>
        services.Get<IConfigService>() ?? throw new System.InvalidOperationException("BombPass needs its configuration");
}
