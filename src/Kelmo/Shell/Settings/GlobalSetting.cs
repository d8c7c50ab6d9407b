using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Engine;

namespace KelmoMono;

/// <summary>
/// The program's global setting: made with its defaults at start-up, changed only through the
/// setters. The public fields are exactly those of the developer settings file.
/// </summary>
public class GlobalSetting : IGlobalSetting
{
    public PlayMode playMode = PlayMode.Online;
    public uint playerNum = GlobalSettingConfig.DEFAULT_PLAYER_NUM;
    public string replayDir = "replays";
    public string replayFile = "";
    public bool useRandomDevice = true;
    public bool isAITraining;
    public string ip = GlobalSettingConfig.DEFAULT_SERVER_IP;
    public ushort port = GlobalSettingConfig.DEFAULT_SERVER_PORT;
    public bool useHotfix;
    public string hotfixDll = "Assets/Kelmo/Hotfix/HotFixDll.bytes";
    public string hotfixPdb = "Assets/Kelmo/Hotfix/HotFixPdb.bytes";
    private int _frameRatio = GlobalSettingConfig.DEFAULT_FRAME_RATIO;
    public bool isDebugging;

    public PlayMode GetPlayMode() => playMode;
    public uint GetPlayerNum() => playerNum;
    public string GetReplayFilePath() => AppDataFolder.Path + "/" + replayFile;
    public string GetReplayFileDir() => AppDataFolder.Path + "/" + replayDir;
    public bool UseRandomDevice() => useRandomDevice;
    public bool IsAITraining() => playMode == PlayMode.Offline && isAITraining;
    public void SetIpAddress(string ip) => this.ip = ip;
    public string GetIpAddress() => ip;
    public void SetPort(ushort port) => this.port = port;
    public ushort GetPort() => port;
    public void SetUseHotfix(bool useHotfix) => this.useHotfix = useHotfix;
    public bool UseHotfix() => useHotfix;
    public string GetHotfixDll() => hotfixDll;
    public string GetHotfixPdb() => hotfixPdb;
    public int GetFrameRatio() => _frameRatio;
    // No frame-rate overlay exists on this platform; the flag alone is debug mode.
    public void SetDebugMode(bool isDebugging) => this.isDebugging = isDebugging;
    public bool IsDebugMode() => isDebugging;
}
