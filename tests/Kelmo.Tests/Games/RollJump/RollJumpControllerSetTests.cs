/*
 * Builds the RollJump simulator's controllers into an empty BusinessSet and compares their types,
 * in order, with a written list. The simulator is neither prepared nor started first, so building
 * the set must not depend on a running battle.
 */
using System;
using System.Linq;
using Kelmo.Testing.Battle;
using KelmoEngine;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games;
using KelmoLogic.Games.RollJump.View;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps this class from
/// overlapping with the others that carry the same name.
/// </summary>
[Collection("CacheManager")]
public class RollJumpControllerSetTests
{
    [Fact]
    public void The_base_set_comes_first_in_its_order_and_the_games_views_follow_in_theirs()
    {
        var simulator = (BaseGameSimulator)MiniGameSimulators.Create(GameDefine.RollJump, new BattleHost(new FakeBattleSession(), contexts: new Contexts()))!;
        var set = new BusinessSet();
        simulator.BuildControllers(set);
        // Reading by index keeps the order of the set, so a controller that is added, dropped or
        // moved fails the comparison.
        var types = Enumerable.Range(0, set.Count).Select(i => set[i].GetType()).ToArray();

        Assert.Equal(new Type[]
        {
            typeof(PrepareSceneController), typeof(MainGameViewController), typeof(TimeLeftViewController), typeof(CountDownViewController),
            typeof(GameSettleController), typeof(AvatarViewController), typeof(TimelineController), typeof(HookRendererController),
            typeof(LoadingBusiness), typeof(GameBgmController), typeof(BattleRewardUIController),
            typeof(InitCharacterController), typeof(RollJumpGizmoController), typeof(RollJumpAnimatorSpeedController),
            typeof(RollJumpPlayerDeadViewController), typeof(WatchingModeController), typeof(RollJumpStudAnimationSpeedController),
        }, types);
    }
}
