using KelmoEngine.Maths;
using KelmoEngine.Services;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// The battle windows' reads of the battle configuration beyond the controllers' ones: a key the
/// battle does not carry gives the fallback, so a game without a spectator or count-down setting
/// still shows its windows.
/// </summary>
internal static class BattleConfig
{
    public static IConfigService? current => Core.Controller.BattleConfig.Of(BattleWindowLink.current.simulator);

    public static Fix64 GetFix64(IConfigService? config, string key, Fix64 fallback) =>
        config != null && config.Contains(key) ? config.GetFix64(key) : fallback;

    public static string[] GetStrings(IConfigService? config, string key) =>
        config != null && config.Contains(key) ? config.GetStrings(key) : System.Array.Empty<string>();
}
