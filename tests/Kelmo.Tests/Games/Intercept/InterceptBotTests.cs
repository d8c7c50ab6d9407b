/*
 * Checks when an Intercept bot decides to answer a cup, and that its behaviour tree loads. The
 * timing tests build a rig without systems, set the tick by hand with At and ask IsIntercept
 * directly, so a change in the answer comes from the tick and the bot's own memory. The last test
 * goes through the tree workspace instead, as its type lookup and agent creation are what it
 * checks.
 */
using System.Linq;
using Kelmo.Testing.Battle;
using KelmoEngine.BehaviourTree;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Games.Intercept;
using Xunit;

namespace Kelmo.Tests.Games.Intercept;

[Collection("CacheManager")]
public class InterceptBotTests
{
    [Fact]
    public void The_bot_answers_once_per_cup_from_the_tick_after_its_quick_window_begins_until_its_slow_window_ends()
    {
        using var rig = new InterceptRig().Build();
        var role = rig.Player(1, 1, 2);
        // The first two cups share the bot's road 2 and overlap; the third is on road 1, and its
        // windows are open at 540, where the bot must still be silent.
        rig.Cup(2, 1, 540, 560, 580, 600);
        rig.Cup(2, 1, 545, 565, 585, 605);
        rig.Cup(1, 1, 500, 520, 540, 560);
        var bot = new InterceptPlayer(role, new BTBattle(rig.Contexts, rig.Services, null, 1));

        BehaviorStatus At(uint tick)
        {
            rig.At(tick);
            return bot.IsIntercept();
        }

        // The quick window opens on 540, but the bot answers only from the tick after.
        Assert.Equal(BehaviorStatus.Invalid, At(540));
        Assert.Equal(BehaviorStatus.Success, At(541));
        // quiet for the second cup too while the first one's slow window lasts
        Assert.All(new uint[] { 542, 570, 600 }, t => Assert.Equal(BehaviorStatus.Invalid, At(t)));
        // The first cup's slow window ended at 600, and the second's lasts until 605, so the bot
        // is free to answer that one.
        Assert.Equal(BehaviorStatus.Success, At(601));
    }

    [Fact]
    public void A_bot_without_a_cup_on_its_road_never_answers()
    {
        using var rig = new InterceptRig().Build();
        var role = rig.Player(1, 1, 3);
        rig.Cup(4, 2, 10, 20, 30, 40);
        var bot = new InterceptPlayer(role, new BTBattle(rig.Contexts, rig.Services, null, 1));
        // The ticks fall before the windows, inside them and after them, so the silence is due to
        // the road and not to the time.
        Assert.All(new uint[] { 5, 11, 25, 41, 100 }, t =>
        {
            rig.At(t);
            Assert.Equal(BehaviorStatus.Invalid, bot.IsIntercept());
        });
    }

    [Fact]
    public void The_Intercept_tree_loads_for_InterceptPlayer_with_its_own_condition_and_the_players_members()
    {
        using var side = new HeadlessSceneSide(new Contexts());
        var trees = new BTManager { catalogue = side.Catalogue };
        trees.Initialize();
        var type = trees.Workspace.FindAgentType(InterceptPlayer.TypeName)!;
        Assert.NotNull(type.FindMethod("IsIntercept"));
        // These come from the shared player agent and must be found on the Intercept type as well,
        // since the tree is loaded for that type.
        Assert.All(new[] { "CheckSelf", "Jump", "Move" }, m => Assert.NotNull(type.FindMethod(m)));

        using var rig = new InterceptRig().Build();
        var role = rig.Player(1, 1, 1);
        var agent = trees.Workspace.CreateAgent(typeof(InterceptPlayer), role, new BTBattle(rig.Contexts, rig.Services, null, 1));
        Assert.IsType<InterceptPlayer>(agent);
        // The load error serves as the failure message, so a broken tree names its cause.
        Assert.True(agent.LoadTree(InterceptEntityService.TreeName), agent.LastLoadError);
    }
}
