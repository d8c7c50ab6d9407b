using System;
using KelmoEngine.Services;
using KelmoLogic.Core.Config;
using KelmoLogic.Services;

namespace KelmoLogic.Games;

/// <summary>Where a mini-game's settings and tables come from.</summary>
public static class MiniGameConfig
{
    public const string CommonConfigFile = "Assets/Kelmo/Common/common_cfg.json";

    /// <summary>
    /// The common settings under the game's own: a key of the game's file wins. A damaged file refuses
    /// the battle, as a damaged table does.
    /// </summary>
    public static ConfigService CreateConfigService(ITextAssetSource texts, string gameConfigFile)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(gameConfigFile);
        return new ConfigService(texts, new[] { CommonConfigFile, gameConfigFile }, refuseDamagedFiles: true);
    }

    /// <summary>
    /// The text source of a battle: the scene's asset service, or in a host without a scene the text
    /// service filed before the simulator was initialized.
    /// </summary>
    public static ITextAssetSource? TextsOf(ServiceContainer services) =>
        (ITextAssetSource?)services.Get<IAssetService>() ?? services.Get<ITextAssetService>();

    /// <summary>
    /// The battle's table service with the shared skill and buff tables loaded, made over the battle's
    /// texts when the host filed none, so a game can load its own tables beside them.
    /// </summary>
    public static ITableService TablesOf(ServiceContainer services, ITextAssetSource texts)
    {
        var tables = services.Get<ITableService>();
        if (tables == null)
        {
            var made = new TableService(texts, refuseDamagedFiles: true);
            services.Register(made, true);
            tables = made;
        }
        SkillTables.Load(tables);
        return tables;
    }
}
