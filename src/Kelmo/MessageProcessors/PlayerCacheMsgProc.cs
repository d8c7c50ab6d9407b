using System.Text;
using Google.Protobuf;
using KelmoEngine.Logging;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// A server-kept text in which the newcomer guide records the numbers of the steps it finished
/// ("12" after steps 1 and 2). The server's copy replaces ours whenever it arrives. Main thread only.
/// </summary>
public sealed class PlayerCacheMsgProc : BaseMsgProc
{
    public const long CacheUuid = 1;

    public PlayerCacheMsgProc(GameServer server)
        : base(server)
    {
    }

    public string steps { get; set; } = "";

    public override bool Initialize()
    {
        steps = "";
        _server?.SubscribeMessage<MsgPlayerCacheSync>(MsgPlayerCacheSync.msgType, OnPlayerCacheSyncRet);
        _server?.SubscribeMessage<MsgPlayerCacheSyncS2C>(MsgPlayerCacheSyncS2C.msgType, OnPlayerCacheSyncS2C);
        return true;
    }

    public override void Terminate()
    {
        _server?.UnsubscribeMessage<MsgPlayerCacheSync>(MsgPlayerCacheSync.msgType, OnPlayerCacheSyncRet);
        _server?.UnsubscribeMessage<MsgPlayerCacheSyncS2C>(MsgPlayerCacheSyncS2C.msgType, OnPlayerCacheSyncS2C);
        base.Terminate();
    }

    /// <summary>Appends to the text and sends the whole of it.</summary>
    public void RequestPlayerCacheSync(string cache)
    {
        steps += cache ?? "";
        var msg = MessagePool.GetMessage<MsgPlayerCacheSync>();
        var data = MessagePool.GetMessage<MsgPlayerCacheData>();
        data.Uuid = CacheUuid;
        data.Data = ByteString.CopyFromUtf8(steps);
        msg.Data.Add(data);
        msg.Series = 1;
        Send(msg);
    }

    public void OnPlayerCacheSyncRet(MsgPlayerCacheSync msg)
    {
        var text = new StringBuilder();
        foreach (var entry in msg.Data)
            text.Append(entry.Data.ToStringUtf8());
        steps = text.ToString();
    }

    public void OnPlayerCacheSyncS2C(MsgPlayerCacheSyncS2C msg)
    {
        if (msg.Result != MsgPlayerCacheSyncS2C.Types.RESULT.Success)
            Log.Trace(this, "OnPlayerCacheSyncS2C error {0}", msg.Result);
    }
}
