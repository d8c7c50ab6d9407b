using System;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// How the presentation reads the battle's configuration: a key a game leaves out reads as 0,
/// false, the given fallback or no strings, so a game without a setting still shows its views.
/// </summary>
internal static class BattleConfig
{
    public static IConfigService? Of(IGameSimulator? simulator) => simulator?.GetServices().Get<IConfigService>();

    public static int Int(this IConfigService? config, string key) =>
        config != null && config.Contains(key) ? config.GetInt(key) : 0;

    public static bool Bool(this IConfigService? config, string key) =>
        config != null && config.Contains(key) && config.GetBool(key);

    public static Fix64 Fix(this IConfigService? config, string key, Fix64 fallback = default) =>
        config != null && config.Contains(key) ? config.GetFix64(key) : fallback;

    public static float Seconds(this IConfigService? config, string key) =>
        config != null && config.Contains(key) ? (float)config.GetFix64(key) : 0f;

    public static string[] Strings(this IConfigService? config, string key) =>
        config != null && config.Contains(key) ? config.GetStrings(key) : Array.Empty<string>();
}
