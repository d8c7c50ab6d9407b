using System;
using KelmoEngine.DataType;
using KelmoEngine.Timing;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// What start-up hands the battle session before the processors are made: the run's global setting,
/// the game manager and the timers. Tests set their own. Main thread only.
/// </summary>
public static class BattleSessionEnvironment
{
    private static IGlobalSetting? _globalSetting;
    private static IBattleGameManager? _gameManager;

    /// <summary>The installed one, else the one the logic module was started with.</summary>
    public static IGlobalSetting GlobalSetting
    {
        get => _globalSetting ?? KelmoLogicModule.GetGlobalSetting() ?? throw new InvalidOperationException("no global setting installed");
        set => _globalSetting = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasGlobalSetting => _globalSetting != null || KelmoLogicModule.GetGlobalSetting() != null;

    /// <summary>The installed one, else the program's game manager once start-up has made it.</summary>
    public static IBattleGameManager GameManager
    {
        get => _gameManager ?? Bridge() ?? throw new InvalidOperationException("no game manager installed");
        set => _gameManager = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasGameManager => _gameManager != null || KelmoEngine.KelmoGameManager.shareInstance != null;

    private static KelmoGameManagerBridge? _bridge;

    private static IBattleGameManager? Bridge()
    {
        var manager = KelmoEngine.KelmoGameManager.shareInstance;
        if (manager == null)
            return null;
        if (_bridge == null || !_bridge.Wraps(manager))
            _bridge = new KelmoGameManagerBridge(manager);
        return _bridge;
    }

    /// <summary>Forgets what a test installed, so the program's own setting and game manager answer again.</summary>
    internal static void ClearInstalled()
    {
        ClearInstalledSetting();
        _gameManager = null;
    }

    /// <summary>Forgets the setting a test installed: a battle session made afterwards takes the program's play mode, not the test's.</summary>
    internal static void ClearInstalledSetting() => _globalSetting = null;

    public static TimerScheduler Timers { get; set; } = TimerScheduler.Main;

    /// <summary>The application's data folder, where batch runs keep their temporary replay folder.</summary>
    public static Func<string> DataFolder { get; set; } = () => KelmoEngine.Engine.AppDataFolder.Path;

    /// <summary>The local wall clock for file names.</summary>
    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;
}
