using BSProto;

namespace Kelmo.Testing.Servers.Verify;

/// <summary>A worker's report as the fake heard it.</summary>
public sealed record VerifyReport(int SessionId, MsgVerifyBattleResult.Types.RES_TYPE ResType, string BattleId, uint SwitchIndex, MsgBattleResult? Result)
{
    public string? Hash => Result?.StrData;
}
