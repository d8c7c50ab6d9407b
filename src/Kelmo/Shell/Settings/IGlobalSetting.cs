namespace KelmoEngine.DataType;

/// <summary>The run-wide switches every layer reads. Main thread only.</summary>
public interface IGlobalSetting
{
    PlayMode GetPlayMode();
    uint GetPlayerNum();
    /// <summary>The data folder, a slash and the replay file.</summary>
    string GetReplayFilePath();
    /// <summary>The data folder, a slash and the replay folder.</summary>
    string GetReplayFileDir();
    bool UseRandomDevice();
    /// <summary>Bot training applies to offline battles only.</summary>
    bool IsAITraining();
    void SetIpAddress(string ip);
    string GetIpAddress();
    void SetPort(ushort port);
    ushort GetPort();
    void SetUseHotfix(bool useHotfix);
    bool UseHotfix();
    string GetHotfixDll();
    string GetHotfixPdb();
    int GetFrameRatio();
    void SetDebugMode(bool isDebugging);
    bool IsDebugMode();
}
