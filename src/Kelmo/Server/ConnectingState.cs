namespace KelmoLogic.Server;

/// <summary>A server link's connection progress.</summary>
public enum ConnectingState
{
    StartConnect = 0,
    Success = 1,
    Failed = 2,
    Timeout = 3,
    ManualDisconnect = 4,
}
