using BSProto;

namespace Kelmo.Testing.Servers.Battle;

/// <summary>
/// The battle server's side of online battles: the battles of <see cref="FakeBattles"/> (opened by a
/// match or a test) answer the logins of their tokens and play their games. A token no battle holds
/// is refused.
/// </summary>
public sealed class BattleServerScript : IServerScript
{
    public void Install(LocalServerSet servers)
    {
        var battles = servers.Shared<FakeBattles>();
        var server = servers.Battle;
        battles.Server = server;
        server.On<MsgUserToken>((session, login) =>
        {
            if (battles.TryFind(login.Token, out var battle, out var seat))
                battle.Login(session, seat);
            else
                session.Send(new MsgUserToken { Action = MsgUserToken.Types.ACTION_TYPE.ActionFailed });
        });
        server.On<MsgEnterBattle>((session, _) => With(session, (b, s) => b.Enter(session, s)));
        server.On<MsgLoginBSRate>((session, rate) =>
        {
            if (rate.Action == MsgLoginBSRate.Types.ACTION_TYPE.ActionRateDone)
                With(session, (b, s) => b.Loaded(session, s));
        });
        server.On<MsgClientInputCommand>((session, input) => With(session, (b, s) => b.Input(s, input)));
        server.On<MsgSyncFramesReq>((session, request) => With(session, (b, s) => b.History(s, request)));
        server.On<MsgFrameCmdHash>((session, report) => With(session, (b, s) => b.Hash(s, report)));
        server.On<MsgBattleResult>((session, result) => With(session, (b, s) => b.Result(s, result)));
        server.SessionClosed += session => With(session, (b, _) => b.Closed(session));
    }

    private static void With(FakeSession session, System.Action<FakeBattle, FakeBattleSeat> act)
    {
        var seat = session.State<FakeBattle.SeatOf>();
        if (seat.Battle != null && seat.Seat != null)
            act(seat.Battle, seat.Seat);
    }
}
