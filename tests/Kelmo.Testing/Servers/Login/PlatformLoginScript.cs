using PSProto;

namespace Kelmo.Testing.Servers.Login;

/// <summary>
/// The platform server's login: a request (visitor by device code, WeChat by the account its code
/// carries) gets the scripted result; a success goes on to the hand-over with the game server's
/// address and a fresh check text. A WeChat code already exchanged is refused.
/// </summary>
public sealed class PlatformLoginScript : IServerScript
{
    public void Install(LocalServerSet servers)
    {
        var world = servers.Shared<LoginWorld>();
        var game = servers.Game;
        servers.Platform.On<MsgClientLoginToLS>((session, request) =>
        {
            string account;
            if (request.LoginMode == LOGIN_MODE.Wechat)
            {
                if (!WechatCode.TryAccount(request.WechatCode, out account) || !world.TakeCode(request.WechatCode))
                {
                    session.Send(new MsgLoginResp { LoginResult = LOGIN_RESULT.EsVerifyFailed });
                    return;
                }
                account = "wx:" + account;
            }
            else if (request.LoginMode == LOGIN_MODE.Visitor && request.DeviceCode.Length > 0)
            {
                account = "device:" + request.DeviceCode;
            }
            else
            {
                session.Send(new MsgLoginResp { LoginResult = LOGIN_RESULT.LoginModeFault });
                return;
            }

            var result = world.PlatformResult;
            session.Send(new MsgLoginResp { LoginResult = result, LoginMode = request.LoginMode });
            if (result is not (LOGIN_RESULT.Success or LOGIN_RESULT.SuggestUpdate))
                return;
            var player = world.PlayerOf(account);
            session.Send(new MsgLoginValidate
            {
                LoginMode = request.LoginMode,
                Esid = player.Esid,
                Ip = game.Host,
                Port = game.Port,
                CheckText = world.IssueCheckText(player.Esid),
            });
        });
    }
}
