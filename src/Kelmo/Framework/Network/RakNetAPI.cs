using System;
using System.Runtime.InteropServices;
using System.Text;
using KelmoEngine.Net;

namespace KelmoEngine.Network;

/// <summary>Thin wrappers over the reliable-UDP plugin's entry points; <see cref="RakNetClient"/> is their only caller.</summary>
public static unsafe class RakNetAPI
{
    public const string LIBRARY_NAME = "RakNetShare";

    public static string GetVersion() => Marshal.PtrToStringAnsi(RakNetShare.RakNet_GetVersion()) ?? "";

    public static nint CreateClient() => RakNetShare.RakNet_CreateClient();

    public static void DestroyClient(nint context) => RakNetShare.RakNet_DestroyClient(context);

    public static bool Connect(nint context, string host, ushort port)
    {
        // A NUL inside the host would silently cut it short on the plugin's side.
        if (string.IsNullOrEmpty(host) || host.Contains('\0'))
            return false;
        var text = new byte[Encoding.UTF8.GetByteCount(host) + 1];
        Encoding.UTF8.GetBytes(host, text);
        fixed (byte* p = text)
            return RakNetShare.RakNet_Connect(context, p, port) != 0;
    }

    public static void Update(nint context) => RakNetShare.RakNet_Update(context);

    public static void Disconnect(nint context) => RakNetShare.RakNet_Disconnect(context);

    public static uint SendData(nint context, byte* data, int length) => RakNetShare.RakNet_SendData(context, data, length);

    public static ulong GetGuid(nint context) => RakNetShare.RakNet_GetGuid(context);

    public static int GetReceivedDataSize(nint context) => RakNetShare.RakNet_GetReceivedDataSize(context);

    /// <summary>Copies the next message into <paramref name="destination"/>, which must be its exact payload size or larger.</summary>
    public static bool GetReceivedData(nint context, out ushort msgType, byte[] destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        ushort type = 0;
        int ok;
        fixed (byte* p = destination)
            ok = RakNetShare.RakNet_GetReceivedData(context, &type, p, destination.Length);
        msgType = type;
        return ok != 0;
    }
}
