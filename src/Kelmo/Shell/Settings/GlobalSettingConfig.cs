namespace KelmoEngine.DataType;

public static class GlobalSettingConfig
{
    public const uint DEFAULT_PLAYER_NUM = 4;
    /// <summary>Simulation ticks per server frame.</summary>
    public const int DEFAULT_FRAME_RATIO = 2;
    /// <summary>Server frames per second.</summary>
    public const int DEFAULT_FRAME_RATE = 20;
    /// <summary>The development server until the version check names the real one.</summary>
    public const string DEFAULT_SERVER_IP = "127.0.0.1";
    public const ushort DEFAULT_SERVER_PORT = 11001;
}
