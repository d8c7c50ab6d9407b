/*
 * Runs the AI systems in a real round to check how a role's tree bot is started, ticked and
 * stopped. The first test goes through the entity service: an AI level leads to a remove and an
 * add call, and the manager then holds one agent. The second skips the service and plays a tree
 * straight on the manager, so it isolates the start-of-game gate. System order matters, because
 * the probes at either end change and observe the same tick.
 */
using System.Collections.Generic;
using Kelmo.Tests.Battle.Input;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Command;
using KelmoLogic.Core.Systems;
using KelmoLogic.MessageProcessors;
using Xunit;

namespace Kelmo.Tests.Battle.AI;

/// <summary>Gives a role the "Player" tree "t" for any level, and records what it was asked.</summary>
internal sealed class TreeEntityService : IEntityService
{
    public readonly List<string> Calls = new();

    public GameEntity? Instantiate(int index, object args) => null;
    public GameEntity? Reborn(int index, GameEntity refEntity) => null;
    public GameEntity? Dead(int index, GameEntity refEntity) => null;

    public void AddAI(GameEntity entity, byte level)
    {
        // The level goes into the record, as in "add2", while the tree stays "t", so a test can
        // tell which level was asked for.
        Calls.Add("add" + level);
        entity.AddAI(typeof(Player), "t");
    }

    public void RemoveAI(GameEntity entity)
    {
        // The call is recorded before the check, because the chain also asks for removal when the
        // role has no AI yet.
        Calls.Add("remove");
        if (entity.hasAI)
            entity.RemoveAI();
    }

    public string GetPlayerAsset() => "";

    public void Cleanup()
    {
    }
}

public class AIChainTests
{
    [Fact]
    public void A_destroyed_bot_loses_its_brain_releases_its_buttons_and_is_stopped_in_the_same_tick()
    {
        using var round = new RoundHarness("{}");
        var bots = new TreeBots(round.Contexts).Tree("t", "<action method=\"Move\"/>");
        var entities = new TreeEntityService();
        round.Services.Register(entities, true);
        round.Services.Register(bots.Manager, true);
        round.Services.Register(bots.Input, true);
        var role = round.Contexts.game.CreateEntity();
        role.AddActorId(4);
        var agentsAfterTheAISystems = new List<int>();
        // No tick in the test reaches this value, so the first probe stays idle until a real tick
        // is set.
        var destroyAt = uint.MaxValue;
        round.Build(40,
            (c, s) => new Probe(() =>
            {
                // This probe is built first, so the AI systems see the destroyed flag within the
                // same tick.
                if (round.World.GetCurrentTick() == destroyAt)
                    role.isDestroyed = true;
            }),
            (c, s) => new AIInitializeSystem(c, s),
            (c, s) => new AIDestroySystem(c, s),
            (c, s) => new AISystem(c, s),
            (c, s) => new AIExecuteSystem(c, s),
            (c, s) => new Probe(() => agentsAfterTheAISystems.Add(bots.Manager.AgentCount)));
        round.GameState.isStartGame = true;

        role.AddAILevel(2);
        round.StepThrough(0);
        Assert.Equal(new[] { "remove", "add2" }, entities.Calls);
        Assert.True(role.hasAIId);
        Assert.Equal(1, agentsAfterTheAISystems[^1]);

        // The current tick is the one about to run, so the next StepThrough covers just the tick
        // of the destruction.
        destroyAt = round.World.GetCurrentTick();
        round.StepThrough(destroyAt);
        Assert.Equal(new[] { "remove", "add2", "remove" }, entities.Calls);
        Assert.Equal(0, agentsAfterTheAISystems[^1]);
        Assert.False(role.hasAIId);
        // The last commit carries mask 0 for actor 4; without it the bot's buttons could stay held
        // after its death.
        Assert.Equal(("button", ButtonCommand.EncodeButtonCommand(false, false, false, false), 4u), bots.Input.Commits[^1]);
    }

    [Fact]
    public void Without_the_start_of_the_game_no_tree_runs()
    {
        using var round = new RoundHarness("{}");
        var bots = new TreeBots(round.Contexts).Tree("t", "<action method=\"Move\"/>");
        round.Services.Register(bots.Manager, true);
        bots.Manager.Play(typeof(Player), "t", AISystem.Interval, TreeBotTests.Role(round.Contexts, 1));
        round.Build(40, (c, s) => new AIExecuteSystem(c, s));
        // The bot would be due on its first call, so an empty list shows the gate held it back,
        // not its interval.
        round.StepThrough(3);
        Assert.Empty(bots.Input.Commits);
        round.GameState.isStartGame = true;
        round.StepThrough(4);
        Assert.Single(bots.Input.Commits);
    }
}
