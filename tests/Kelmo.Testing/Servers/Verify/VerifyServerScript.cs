using System;
using BSProto;
using Google.Protobuf;

namespace Kelmo.Testing.Servers.Verify;

/// <summary>
/// The verify server: a registration gets the desk's answer; a registered worker gets the desk's
/// games one at a time, each in chunks, the next once the worker reported the one before (or at
/// once after a game whose tail is withheld). Reports are kept on the desk.
/// </summary>
public sealed class VerifyServerScript : IServerScript
{
    public void Install(LocalServerSet servers)
    {
        var desk = servers.Shared<VerifyDesk>();
        servers.Verify.On<MsgVerifyClientRegReq>((session, request) =>
        {
            desk.Registered(session.Id, request);
            var answer = desk.Answer;
            session.Send(new MsgVerifyClientRegRes { ResType = answer });
            if (answer == MsgVerifyClientRegRes.Types.RES_TYPE.Success)
                SendNext(desk, session);
        });
        servers.Verify.On<MsgVerifyBattleResult>((session, report) =>
        {
            desk.Reported(new VerifyReport(session.Id, report.ResType, report.IdPSBattle, report.SwitchIndex, report.BattleResult));
            SendNext(desk, session);
        });
    }

    private static void SendNext(VerifyDesk desk, FakeSession session)
    {
        while (desk.Next() is { } plan)
        {
            Send(session, plan);
            if (!plan.WithholdTail)
                return;
        }
    }

    /// <summary>Sends the game in its chunks; the last carries the tail flag unless it is withheld.</summary>
    public static void Send(FakeSession session, VerifyTaskPlan plan)
    {
        var record = plan.Record;
        var size = Math.Max(1, plan.ChunkSize);
        var count = plan.ChunkCount;
        for (var i = 0; i < count; i++)
        {
            var last = i == count - 1;
            if (last && plan.WithholdTail)
                return;
            var at = i * size;
            var length = Math.Clamp(record.Length - at, 0, size);
            session.Send(new MsgVerifyGameInfo
            {
                IdPSBattle = plan.BattleId,
                SwitchIndex = plan.SwitchIndex,
                GameBuff = ByteString.CopyFrom(record, at, length),
                IsTail = last,
            });
        }
    }
}
