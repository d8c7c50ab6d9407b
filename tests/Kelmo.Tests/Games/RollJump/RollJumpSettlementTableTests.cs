/*
 * Prepares a RollJump battle around a fake session, runs no tick of it, and checks that the
 * settlement table found in its services gives 100, 60, 30 and 10 for ranks 0 to 3.
 */
using System.Linq;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Battle;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

[Collection("CacheManager")]
public class RollJumpSettlementTableTests
{
    [Fact]
    public void A_battle_on_the_headless_scene_side_reads_the_shipped_settlement_rows()
    {
        var session = new FakeBattleSession();
        var contexts = new Contexts();
        var simulator = RollJumpBattle.Prepare(session, contexts, new QueuedBotInput(session.Queue, contexts), seed: 1);
        try
        {
            var table = simulator.GetServices().Get<ISettlementTable>();

            Assert.NotNull(table);
            Assert.Equal(new[] { 100, 60, 30, 10 }, new[] { 0, 1, 2, 3 }.Select(table!.GetRankIntegral));
        }
        finally
        {
            // Runs even when an assertion fails, ending the simulator before its queue is reset.
            simulator.Terminate();
            session.Queue.Reset();
        }
    }
}
