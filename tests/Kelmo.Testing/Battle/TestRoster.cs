using System;
using KelmoLogic.Core;

namespace Kelmo.Testing.Battle;

/// <summary>The battle roster of a battle without a server, filled as an offline battle fills it.</summary>
public static class TestRoster
{
    /// <summary>
    /// Players 99001 upwards named p0, p1 and on, each its own team unless <paramref name="teamOf"/> says
    /// otherwise (by index), the first the local one, in the first game of the battle.
    /// </summary>
    public static void Enter(int players, Func<uint, uint>? teamOf = null)
    {
        var roster = GameUserDataCenter.shareInstance;
        roster.ClearUserInfos();
        for (var i = 0u; i < players; i++)
            roster.AddUser(StartBattleInfoConfig.LOCAL_ACTOR_ID + i, "p" + i, teamOf?.Invoke(i) ?? i + 1);
        roster.SetPlayerId(StartBattleInfoConfig.LOCAL_ACTOR_ID);
        roster.UpdateGameIndex(1);
    }
}
