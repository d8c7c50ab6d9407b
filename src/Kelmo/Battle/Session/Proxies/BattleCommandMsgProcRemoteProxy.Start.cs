using BSProto;
using KelmoEngine.Logging;
using KelmoLogic.Core;
using KelmoLogic.Messages;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

public sealed partial class BattleCommandMsgProcRemoteProxy
{
    /// <summary>The wait shown while a reconnected client fetches the frames it missed.</summary>
    public const string ReconnectingWaitKey = "bs_reconnecting";

    /// <summary>The device text of the game-server login, put on the local player's entry.</summary>
    public System.Func<string> deviceInfo { get; set; } = static () => string.Empty;

    /// <summary>This client's version number, put on every player's entry.</summary>
    public System.Func<uint> clientVersion { get; set; } = static () => (uint)KelmoSupport.sharedInstance.GetCurrentVersionInt();

    private void OnMsgHero(MsgHero hero)
    {
        // Start data for a game no simulator asked to enter would be handed to nobody.
        if (_currGameSimulator == null || _updateTimer != null)
        {
            Log.Warn(this, "MsgHero out of order: no game waits for its start data");
            return;
        }
        Log.Trace(this, "got user info {0}, seed {1}, fps {2}", hero.Iduser, hero.RandSeed, hero.FrameRate);
        _startBattleInfo.Reset();
        _startBattleInfo.actorId = hero.Iduser;
        _startBattleInfo.seed = hero.RandSeed;
        _startBattleInfo.frameRate = hero.FrameRate;
        _startBattleInfo.frameRatio = _setting.GetFrameRatio();
        GameUserDataCenter.shareInstance.SetPlayerId(hero.Iduser);
    }

    private void OnMsgPlayer(MsgPlayer player)
    {
        if (_currGameSimulator == null || _updateTimer != null)
        {
            Log.Warn(this, "MsgPlayer out of order: no game waits for its start data");
            return;
        }
        Log.Trace(this, "got other players, id {0}", player.Iduser);
        var user = new UserInfoBasic
        {
            actorId = player.Iduser,
            teamId = player.UsCamp,
            actorName = player.Name,
            clientVersion = clientVersion(),
        };
        if (player.Iduser == _startBattleInfo.actorId)
            user.deviceInfo = deviceInfo();
        if (player.Lookface is { } look)
        {
            user.gender = (Gender)look.Gender;
            user.avatarUrl = look.Headurl;
            user.avatarIconFrame = look.AvatarFrame;
            foreach (var part in look.BodyParts)
            {
                if (part.Pos >= 0 && part.Pos < UserInfoBasic.BodyPartCount)
                    user.bodyParts[part.Pos] = part.ItemTypeId;
            }
        }
        _startBattleInfo.userInfos.Add(user);
        GameUserDataCenter.shareInstance.UpdateUserAvatarInfo(user.actorId, user.gender, user.bodyParts, user.avatarUrl);
    }

    private void OnMsgMapInfoSyncDone(MsgMapInfoSyncDone done)
    {
        if (_currGameSimulator is not { } simulator || _updateTimer != null)
        {
            Log.Warn(this, "MsgMapInfoSyncDone out of order: no game waits to be prepared");
            return;
        }
        if (_startBattleInfo.frameRate <= 0 || _startBattleInfo.frameRatio <= 0)
        {
            Log.Warn(this, "MsgMapInfoSyncDone with frame rate {0} and ratio {1}: no clock to run", _startBattleInfo.frameRate, _startBattleInfo.frameRatio);
            return;
        }
        var r = _startBattleInfo.frameRatio;
        _prepareTickSet.Create(r);
        _updateTimer = _timers.Register(1.0 / (_startBattleInfo.frameRate * r), _onTimer, isLooped: true);
        simulator.PrepareSimulate(_startBattleInfo);
        var rate = MessagePool.GetMessage<MsgLoginBSRate>();
        rate.Iduser = _startBattleInfo.actorId;
        rate.Action = MsgLoginBSRate.Types.ACTION_TYPE.ActionRateDone;
        _server.SendPackage(rate, true);
        if (done.EndFrame == 0)
            return;
        var request = MessagePool.GetMessage<MsgSyncFramesReq>();
        request.BeginFrame = FirstMissedFrame(simulator.GetWorldTick(), (uint)r);
        request.EndFrame = done.EndFrame;
        Log.Trace(this, "request ({0} - {1}) history frame", request.BeginFrame, request.EndFrame);
        // Held until the history's last chunk has come.
        _server.Services.ModalWait?.ShowModalWait(ReconnectingWaitKey);
        _server.SendPackage(request, true);
    }

    /// <summary>
    /// The first frame whose inputs the world has not executed: at tick r × N the inputs of frame N
    /// (stamped r × N) run in the next step, so they are still wanted; frames start at 1.
    /// </summary>
    public static uint FirstMissedFrame(uint worldTick, uint frameRatio) =>
        System.Math.Max(1u, (worldTick + frameRatio - 1) / frameRatio);

    private void OnMsgLoginBSRate(MsgLoginBSRate rate)
    {
        Log.Trace(this, "login bs step {0}", rate.Action);
        if (rate.Action != MsgLoginBSRate.Types.ACTION_TYPE.ActionInsStartBat)
            return;
        if (_currGameSimulator is not { } simulator || _updateTimer == null)
        {
            Log.Warn(this, "The start arrived before the game was prepared: ignored");
            return;
        }
        simulator.StartSimulate();
    }
}
