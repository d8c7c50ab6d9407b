using KelmoEngine;
using KelmoEngine.Engine;
using KelmoEngine.Timing;

namespace Kelmo.Testing;

/// <summary>How the tests and benchmarks start the whole program, as the desktop process does.</summary>
public static class ProgramStart
{
    /// <summary>The engine of the program's first scene, the launch scene, its files in <paramref name="dataFolder"/>, on the main timers.</summary>
    public static EngineRuntimeOptions Runtime(string dataFolder, IInputSource? input = null) => new()
    {
        DataFolder = dataFolder,
        InitialSceneName = KelmoSceneManager.LAUNCH,
        InitialScenePath = KelmoSceneManager.LAUNCH_PATH,
        Timers = TimerScheduler.Main,
        Input = input,
    };
}
