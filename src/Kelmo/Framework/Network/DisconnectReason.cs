namespace KelmoEngine.Network;

/// <summary>Why a connection's disconnected edge was raised.</summary>
public enum DisconnectReason
{
    None = 0,
    /// <summary>The connection was reset locally.</summary>
    Manual = 1,
    /// <summary>The connection was lost.</summary>
    SocketException = 2,
}
