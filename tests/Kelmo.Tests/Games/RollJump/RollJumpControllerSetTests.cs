using System;
using System.Linq;
using KelmoEngine;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games;
using KelmoLogic.Games.RollJump.View;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

[Collection("CacheManager")]
public class RollJumpControllerSetTests
{
    [Fact]
    public void The_base_set_comes_first_and_the_games_views_follow_in_their_order()
    {
        var simulator = (BaseGameSimulator)MiniGameSimulators.Create(GameDefine.RollJump, new BattleHost(new Kelmo.Tests.Battle.FakeBattleSession(), contexts: new Contexts()))!;
        var set = new BusinessSet();
        simulator.BuildControllers(set);
        var types = Enumerable.Range(0, set.Count).Select(i => set[i].GetType()).ToArray();

        Assert.Equal(new[] { typeof(PrepareSceneController), typeof(MainGameViewController), typeof(TimeLeftViewController) }, types.Take(3));
        Assert.Equal(new Type[]
        {
            typeof(InitCharacterController), typeof(RollJumpGizmoController), typeof(RollJumpAnimatorSpeedController),
            typeof(RollJumpPlayerDeadViewController), typeof(WatchingModeController), typeof(RollJumpStudAnimationSpeedController),
        }, types.Skip(types.Length - 6));
        Assert.Contains(typeof(BattleRewardUIController), types.Take(types.Length - 6));
    }
}
