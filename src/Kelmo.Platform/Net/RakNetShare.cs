using System;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Threading;

namespace KelmoEngine.Net;

/// <summary>
/// The reliable-UDP plugin's entry points, kept to their C shape: contexts are opaque handles,
/// texts NUL-terminated 8-bit, booleans 32-bit. An unknown or destroyed handle is answered like
/// an idle client (nothing, 0 or -1), so a late call from a pump thread can do no harm.
/// Every entry point is safe to call from several threads at once.
/// </summary>
public static unsafe class RakNetShare
{
    /// <summary>
    /// The connection data a client presents: this text (length-prefixed as LiteNetLib writes
    /// strings), then its own non-zero u64 id, which is also the connection id it reports.
    /// </summary>
    public const string ConnectionKey = "RakNetShare/1";

    /// <summary>How long a silent peer stays connected, in milliseconds.</summary>
    public const int DisconnectTimeoutMs = 5000;

    private static readonly ConcurrentDictionary<nint, RakNetContext> Contexts = new();
    private static long _nextHandle;
    private static nint _version;

    public static nint RakNet_GetVersion()
    {
        if (_version == 0)
        {
            var text = Marshal.StringToHGlobalAnsi("1.0.0");
            if (Interlocked.CompareExchange(ref _version, text, 0) != 0)
                Marshal.FreeHGlobal(text);
        }
        return _version;
    }

    /// <summary>A new client context, or 0 when no local socket could be opened.</summary>
    public static nint RakNet_CreateClient()
    {
        var context = RakNetContext.Create(DisconnectTimeoutMs);
        if (context == null)
            return 0;
        var handle = (nint)Interlocked.Increment(ref _nextHandle);
        Contexts[handle] = context;
        return handle;
    }

    public static void RakNet_DestroyClient(nint context)
    {
        if (Contexts.TryRemove(context, out var found))
            found.Destroy();
    }

    /// <summary>Non-zero when the attempt was started. <paramref name="host"/> is read during the call only.</summary>
    public static int RakNet_Connect(nint context, byte* host, ushort port)
    {
        if (host == null || !Contexts.TryGetValue(context, out var found))
            return 0;
        var text = Marshal.PtrToStringUTF8((nint)host);
        if (string.IsNullOrEmpty(text))
            return 0;
        return found.Connect(text, port) ? 1 : 0;
    }

    public static void RakNet_Update(nint context)
    {
        if (Contexts.TryGetValue(context, out var found))
            found.Update();
    }

    public static void RakNet_Disconnect(nint context)
    {
        if (Contexts.TryGetValue(context, out var found))
            found.Disconnect();
    }

    /// <summary>Queues the bytes (whole frames) reliably and in order; the count queued, 0 when not connected.</summary>
    public static uint RakNet_SendData(nint context, byte* data, int length)
    {
        if (data == null || length <= 0 || !Contexts.TryGetValue(context, out var found))
            return 0;
        return found.Send(new ReadOnlySpan<byte>(data, length));
    }

    /// <summary>The connection id; 0 while not connected.</summary>
    public static ulong RakNet_GetGuid(nint context) => Contexts.TryGetValue(context, out var found) ? found.Guid : 0;

    /// <summary>The payload size of the next received message; negative when none waits.</summary>
    public static int RakNet_GetReceivedDataSize(nint context) => Contexts.TryGetValue(context, out var found) ? found.NextSize() : -1;

    /// <summary>
    /// Non-zero when the next message's payload and type were copied and the message was taken
    /// off the queue; zero when none waits or <paramref name="size"/> is too small for it.
    /// </summary>
    public static int RakNet_GetReceivedData(nint context, ushort* msgType, byte* destination, int size)
    {
        if (msgType == null || size < 0 || (destination == null && size > 0) || !Contexts.TryGetValue(context, out var found))
            return 0;
        if (!found.Take(out var type, new Span<byte>(destination, size)))
            return 0;
        *msgType = type;
        return 1;
    }
}
