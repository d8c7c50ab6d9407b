using System;
using PBProto;
using PSProto;

namespace Kelmo.Testing.Servers.Login;

/// <summary>
/// The game server's side of a login: a login or reconnection whose id and check text the platform
/// issued gets the server's version, the scripted answer with the login time and zone, the player's
/// profile (a newcomer without an avatar, or a known player in their outfit) and where they stand.
/// A newcomer's first outfit is kept and confirmed. GM commands are only logged.
/// </summary>
public sealed class GameLoginScript : IServerScript
{
    public void Install(LocalServerSet servers)
    {
        var world = servers.Shared<LoginWorld>();
        var game = servers.Game;
        game.On<MsgClientLoginToGS>((session, login) => Answer(world, session, login.Esid, login.CheckText));
        game.On<MsgClientReConnectToGS>((session, login) => Answer(world, session, login.Esid, login.CheckText));
        game.On<MsgPlayerSetAvatarC2S>((session, request) =>
        {
            var player = session.State<SessionPlayer>().Player;
            if (player == null)
            {
                session.Send(new MsgPlayerSetAvatarResultS2C { Result = SET_AVATAR_RESULT.SetAvatarPlayerStateError });
                return;
            }
            var answer = new MsgPlayerSetAvatarResultS2C { Result = SET_AVATAR_RESULT.SetAvatarSuccess, Gender = request.Gender };
            world.Change(player, p =>
            {
                p.Gender = request.Gender;
                p.AvatarDone = true;
                foreach (var part in request.Lookface?.BodyParts ?? new Google.Protobuf.Collections.RepeatedField<BodyPartInfo>())
                {
                    if (part.Pos is < 0 or >= 12)
                        continue;
                    p.BodyParts[part.Pos] = part.ItemTypeId;
                    answer.BodyParts.Add(new BodyPartInfo { Pos = part.Pos, ItemTypeId = part.ItemTypeId });
                }
            });
            session.Send(answer);
        });
        game.On<MsgGM>((_, _) => { });
    }

    /// <summary>The player a session logged in as; none before its login succeeded.</summary>
    public static FakePlayer? PlayerOf(FakeSession session) => session.State<SessionPlayer>().Player;

    private static void Answer(LoginWorld world, FakeSession session, long esid, string checkText)
    {
        var player = world.PlayerWith(esid);
        if (player == null || !world.IsIssued(esid, checkText))
        {
            session.Send(new MsgGSResp { LoginResult = LOGIN_RESULT.EsVerifyFailed });
            return;
        }
        var result = world.GameResult;
        session.Send(new MsgServerVersion { VersionId = LoginWorld.GameServerVersion });
        session.Send(new MsgGSResp
        {
            LoginResult = result,
            Esid = esid,
            LoginTime = world.LoginTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
            TimeZone = world.TimeZone,
        });
        if (result != LOGIN_RESULT.Success)
            return;
        session.State<SessionPlayer>().Player = player;
        var (gender, done, nickname, parts) = world.Snapshot(player);
        var info = new MsgPlayerInfoGS2C
        {
            Esid = esid,
            Nickname = nickname,
            Gender = gender,
            Avatardone = done ? 1 : 0,
            Lookface = new PlayerLookfaceInfo(),
        };
        if (done)
            for (int pos = 0; pos < parts.Length; pos++)
                if (parts[pos] != 0)
                    info.Lookface.BodyParts.Add(new BodyPartInfo { Pos = pos, ItemTypeId = parts[pos] });
        session.Send(info);
        session.Send(world.Addition ?? new MsgPlayerLoginAddtion { PlayerState = MsgPlayerLoginAddtion.Types.STATE.Lobby });
        world.RaiseLoggedIn(session, player);
    }

    private sealed class SessionPlayer
    {
        public volatile FakePlayer? Player;
    }
}
