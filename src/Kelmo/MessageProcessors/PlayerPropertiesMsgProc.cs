using System;
using KelmoEngine.Logging;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using KelmoLogic.UI;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The player's own profile as the game server sends it: name, head picture, sex, the item worn at
/// each body-part position and the bonus battles played; and the request that sets a newcomer's
/// first avatar. Main thread only.
/// </summary>
public sealed class PlayerPropertiesMsgProc : BaseMsgProc
{
    public const int BodyPartCount = 12;

    private readonly Action<object?> _onBatNumAdd;

    public PlayerPropertiesMsgProc(GameServer server)
        : base(server)
    {
        _onBatNumAdd = OnBatNumAdd;
        server.SubscribeMessage<MsgPlayerInfoGS2C>(MsgPlayerInfoGS2C.msgType, OnMsgPlayerInfoGS2C);
        server.SubscribeMessage<MsgPlayerSetAvatarResultS2C>(MsgPlayerSetAvatarResultS2C.msgType, OnMsgPlayerSetAvatarResultS2C);
        server.SubscribeMessage<MsgDressUpResGS2C>(MsgDressUpResGS2C.msgType, OnMsgDressUpResGS2C);
        events.SubscribeNormalEvent(NormalEventId.GUIDE_BAT_NUM_ADD, _onBatNumAdd);
    }

    public string playerName { get; private set; } = "";
    public string headUrl { get; private set; } = "";
    public Gender gender { get; private set; } = Gender.Male;
    public bool avatarDone { get; private set; }

    /// <summary>Item template worn at each body-part position (index = position); 0 for none.</summary>
    public readonly int[] avatarBodyParts = new int[BodyPartCount];

    public int batNum { get; private set; }

    public override void Terminate()
    {
        if (_server is GameServer server)
        {
            server.UnsubscribeMessage<MsgPlayerInfoGS2C>(MsgPlayerInfoGS2C.msgType, OnMsgPlayerInfoGS2C);
            server.UnsubscribeMessage<MsgPlayerSetAvatarResultS2C>(MsgPlayerSetAvatarResultS2C.msgType, OnMsgPlayerSetAvatarResultS2C);
            server.UnsubscribeMessage<MsgDressUpResGS2C>(MsgDressUpResGS2C.msgType, OnMsgDressUpResGS2C);
        }
        events.UnsubscribeNormalEvent(NormalEventId.GUIDE_BAT_NUM_ADD, _onBatNumAdd);
        base.Terminate();
    }

    /// <summary>Sends a newcomer's first outfit: one part per position, in position order.</summary>
    public void RequestSetPlayerAvatar(Gender gender, int[] bodyParts)
    {
        ArgumentNullException.ThrowIfNull(bodyParts);
        var msg = MessagePool.GetMessage<MsgPlayerSetAvatarC2S>();
        msg.Gender = (int)gender;
        msg.Lookface = MessagePool.GetMessage<PBProto.PlayerLookfaceInfo>();
        for (int i = 0; i < bodyParts.Length; i++)
        {
            var part = MessagePool.GetMessage<PBProto.BodyPartInfo>();
            part.Pos = i;
            part.ItemTypeId = bodyParts[i];
            msg.Lookface.BodyParts.Add(part);
        }
        Send(msg);
    }

    /// <summary>
    /// Sends the positions whose item differs from the one worn and of which the player owns an
    /// instance, and wears them at once; the message goes even when nothing changed. Positions past
    /// the end of a short array stay as they are.
    /// </summary>
    public void RequestDressUp(Gender gender, int[] bodyParts)
    {
        ArgumentNullException.ThrowIfNull(bodyParts);
        var items = msgProcMgr.GetMsgProc<ItemMsgProc>();
        var msg = MessagePool.GetMessage<MsgDressUpC2GS>();
        msg.Esid = msgProcMgr.GetMsgProc<GameMsgProc>()?.esid ?? 0;
        var n = Math.Min(bodyParts.Length, BodyPartCount);
        for (int i = 0; i < n; i++)
        {
            if (bodyParts[i] == avatarBodyParts[i])
                continue;
            var uuid = items?.GetUuidFromItemTemplateId(bodyParts[i]) ?? 0;
            if (uuid == 0)
                continue;
            avatarBodyParts[i] = bodyParts[i];
            var pos = MessagePool.GetMessage<PosItem>();
            pos.Pos = i;
            pos.Itemid = uuid;
            msg.PosItem.Add(pos);
        }
        Send(msg);
    }

    public void OnMsgPlayerInfoGS2C(MsgPlayerInfoGS2C msg)
    {
        playerName = msg.Nickname;
        headUrl = msg.Lookface?.Headurl ?? "";
        gender = (Gender)msg.Gender;
        avatarDone = msg.Avatardone == 1;
        batNum = msg.BounsBatNum;
        if (msg.Lookface != null)
            WearParts(msg.Lookface.BodyParts);
    }

    public void OnMsgPlayerSetAvatarResultS2C(MsgPlayerSetAvatarResultS2C msg)
    {
        if (msg.Result != SET_AVATAR_RESULT.SetAvatarSuccess)
        {
            Log.Error(this, "Player Set Avatar Failed: {0}", msg.Result);
            return;
        }
        gender = (Gender)msg.Gender;
        WearParts(msg.BodyParts);
        events.DispatchNormalEvent(NormalEventId.NEWBIE_SET_AVATAR_SUCCESS, null);
    }

    public void OnMsgDressUpResGS2C(MsgDressUpResGS2C msg) =>
        UIMgr.shareInstance.Toast(msg.Res ? "clothset_change_success" : "clothset_change_failed");

    public void OnBatNumAdd(object? payload) => batNum++;

    // A position outside the twelve is not one of ours; the server's list is otherwise taken as it is.
    private void WearParts(Google.Protobuf.Collections.RepeatedField<PBProto.BodyPartInfo> parts)
    {
        foreach (var part in parts)
        {
            if (part.Pos >= 0 && part.Pos < BodyPartCount)
                avatarBodyParts[part.Pos] = part.ItemTypeId;
            else
                Log.Warn(this, "Body part position {0} is out of range", part.Pos);
        }
    }
}
