namespace KelmoEngine.Network;

/// <summary>
/// The plugin calls <see cref="RakNetClient"/> makes, so tests can put a failing plugin under it.
/// Same meaning as <see cref="RakNetAPI"/>; callable from the pump and main threads at once.
/// </summary>
internal unsafe interface IRakNetCalls
{
    nint CreateClient();
    void DestroyClient(nint context);
    bool Connect(nint context, string host, ushort port);
    void Update(nint context);
    void Disconnect(nint context);
    uint SendData(nint context, byte* data, int length);
    ulong GetGuid(nint context);
    int GetReceivedDataSize(nint context);
    bool GetReceivedData(nint context, out ushort msgType, byte[] destination);
}

/// <summary>The real plugin.</summary>
internal sealed unsafe class RakNetApiCalls : IRakNetCalls
{
    public static readonly RakNetApiCalls Instance = new();

    public nint CreateClient() => RakNetAPI.CreateClient();
    public void DestroyClient(nint context) => RakNetAPI.DestroyClient(context);
    public bool Connect(nint context, string host, ushort port) => RakNetAPI.Connect(context, host, port);
    public void Update(nint context) => RakNetAPI.Update(context);
    public void Disconnect(nint context) => RakNetAPI.Disconnect(context);
    public uint SendData(nint context, byte* data, int length) => RakNetAPI.SendData(context, data, length);
    public ulong GetGuid(nint context) => RakNetAPI.GetGuid(context);
    public int GetReceivedDataSize(nint context) => RakNetAPI.GetReceivedDataSize(context);
    public bool GetReceivedData(nint context, out ushort msgType, byte[] destination) => RakNetAPI.GetReceivedData(context, out msgType, destination);
}
