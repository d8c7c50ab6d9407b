using System;
using KelmoEngine.Services;
using KelmoLogic.Services;

namespace KelmoLogic.Games;

/// <summary>Where a mini-game's settings and tables come from.</summary>
public static class MiniGameConfig
{
    public const string CommonConfigFile = "Assets/Kelmo/Common/common_cfg.json";

    /// <summary>The shared skill and buff tables every game loads beside its own.</summary>
    public static readonly string[] CommonTableFiles =
    {
        "Assets/Kelmo/Common/cast_cfg.json",
        "Assets/Kelmo/Common/skill_cfg.json",
        "Assets/Kelmo/Common/object_cfg.json",
        "Assets/Kelmo/Common/trigger_cfg.json",
        "Assets/Kelmo/Common/buff_create_object_cfg.json",
        "Assets/Kelmo/Common/buff_attribute_cfg.json",
        "Assets/Kelmo/Common/buff_move_cfg.json",
        "Assets/Kelmo/Common/buff_control_cfg.json",
        "Assets/Kelmo/Common/buff_gen_skill_cfg.json",
        "Assets/Kelmo/Common/buff_limit_cfg.json",
    };

    /// <summary>The common settings under the game's own: a key of the game's file wins.</summary>
    public static ConfigService CreateConfigService(ITextAssetSource texts, string gameConfigFile)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(gameConfigFile);
        return new ConfigService(texts, new[] { CommonConfigFile, gameConfigFile });
    }

    /// <summary>
    /// The text source of a battle: the scene's asset service, or in a host without a scene the text
    /// service filed before the simulator was initialized.
    /// </summary>
    public static ITextAssetSource? TextsOf(ServiceContainer services) =>
        (ITextAssetSource?)services.Get<IAssetService>() ?? services.Get<ITextAssetService>();

    /// <summary>
    /// The battle's table service, made over the battle's texts when the host filed none, so a game
    /// can load its tables into it.
    /// </summary>
    public static ITableService TablesOf(ServiceContainer services, ITextAssetSource texts)
    {
        var tables = services.Get<ITableService>();
        if (tables != null)
            return tables;
        var made = new TableService(texts);
        services.Register(made, true);
        return made;
    }
}
