/*
 * Gives the engine its settings in a batch run. An executor fills the public fields while its
 * constructor parses the arguments, and the getters return whatever the fields hold when called,
 * so a later setter call shows at once.
 */
using KelmoEngine;
using KelmoEngine.DataType;

namespace KelmoLogic.BatchMode;

/// <summary>The global setting of a batch run: four players, frame ratio 1, values from the command line.</summary>
public sealed class BatchModeHookGlobalSetting : IGlobalSetting
{
    public PlayMode playMode = PlayMode.Offline;
    public string? replayFilePath;
    public string? replayFileDir;
    public string ip = string.Empty;
    public ushort port;
    public bool useHotfix;
    public bool isDebugging;

    public PlayMode GetPlayMode() => playMode;
    public uint GetPlayerNum() => 4;
    /// <summary>
    /// The null-forgiving mark changes nothing at run time: unless an executor has stored a path,
    /// as the offline and verify ones do not, callers get null here.
    /// </summary>
    public string GetReplayFilePath() => replayFilePath!;
    public string GetReplayFileDir() => replayFileDir!;
    public bool UseRandomDevice() => false;
    public bool IsAITraining() => false;
    public void SetIpAddress(string ip) => this.ip = ip;
    public string GetIpAddress() => ip;
    public void SetPort(ushort port) => this.port = port;
    public ushort GetPort() => port;
    public void SetUseHotfix(bool useHotfix) => this.useHotfix = useHotfix;
    public bool UseHotfix() => useHotfix;
    public string GetHotfixDll() => "Assets/Kelmo/Hotfix/HotFixDll.bytes";
    public string GetHotfixPdb() => "Assets/Kelmo/Hotfix/HotFixPdb.bytes";
    public int GetFrameRatio() => 1;
    public void SetDebugMode(bool isDebugging) => this.isDebugging = isDebugging;
    public bool IsDebugMode() => isDebugging;
}
