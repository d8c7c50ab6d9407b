/*
 * Checks the context-level accessors for components that only one entity may hold: set, replace,
 * remove, read and the boolean flags. The context finds the holder through a group lookup, so the
 * tests watch both the component value and the life of the entity that carries it. Misuse has to
 * surface as an EcsError whose reason and hint name the component, its context and the accessor to
 * check first.
 */
using KelmoState;
using Xunit;

namespace Kelmo.Tests.EntityModel;

/// <summary>Components that at most one entity holds, reached through their context.</summary>
public class UniqueComponentTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so entities left by one case
    /// are not met by the next.
    /// </summary>
    private readonly Contexts _contexts = new();

    [Fact]
    public void Replace_creates_the_holder_then_replaces_its_component()
    {
        var gameState = _contexts.gameState;
        var heard = 0;
        // Subscribed before the first ReplaceTick, so the creation of the holder is counted as
        // well as the replacement.
        gameState.GetGroup(GameStateMatcher.Tick).OnEntityAdded += (_, _, _, _) => heard++;
        gameState.ReplaceTick(0, 40);
        var holder = gameState.tickEntity;
        gameState.ReplaceTick(1, 40);
        Assert.Same(holder, gameState.tickEntity);
        Assert.Equal((1u, 40), (gameState.tick.currentTick, gameState.tick.frameRate));
        // Replacing raises the added event again on the same entity: one call for the new holder,
        // one for the new component, 2 in all.
        Assert.Equal(2, heard);
        Assert.Single(gameState.GetEntities());
    }

    /// <summary>
    /// The reason quotes the full component type name while the hint quotes the accessors. The two
    /// can differ: GameStartTick has a type without the Component suffix.
    /// </summary>
    [Theory]
    [InlineData("Wave", "Could not set Wave!\nGameState already has an entity with KelmoState.Core.GameState.WaveComponent!",
        "You should check if the context already has a waveEntity before setting it or use context.ReplaceWave().")]
    [InlineData("Tick", "Could not set Tick!\nGameState already has an entity with KelmoState.Core.GameState.TickComponent!",
        "You should check if the context already has a tickEntity before setting it or use context.ReplaceTick().")]
    [InlineData("HashCode", "Could not set HashCode!\nGameState already has an entity with KelmoState.Core.GameState.HashCodeComponent!",
        "You should check if the context already has a hashCodeEntity before setting it or use context.ReplaceHashCode().")]
    [InlineData("GameStartTick", "Could not set GameStartTick!\nGameState already has an entity with KelmoState.Core.GameState.GameStartTick!",
        "You should check if the context already has a gameStartTickEntity before setting it or use context.ReplaceGameStartTick().")]
    [InlineData("LocalActorId", "Could not set LocalActorId!\nActor already has an entity with KelmoState.Core.Actor.LocalActorIdComponent!",
        "You should check if the context already has a localActorIdEntity before setting it or use context.ReplaceLocalActorId().")]
    public void SettingASecondHolderFailsAndKeepsTheFirst(string component, string message, string hint)
    {
        var gs = _contexts.gameState;
        var actor = _contexts.actor;
        // Maps the case name to its typed setter. LocalActorId is the default branch because it
        // lives in the actor context, not in the game state.
        void Set(int v)
        {
            switch (component)
            {
                case "Wave": gs.SetWave(v); break;
                case "Tick": gs.SetTick((uint)v, 40); break;
                case "HashCode": gs.SetHashCode(v); break;
                case "GameStartTick": gs.SetGameStartTick((uint)v); break;
                default: actor.SetLocalActorId((uint)v); break;
            }
        }
        Set(1);
        var error = Assert.Throws<EcsError>(() => Set(2));
        Assert.Equal(message, error.reason);
        Assert.Equal(hint, error.hint);
        // Only one of the two contexts is used per case, so the sum is 1 if the refused second
        // call left no stray entity behind.
        Assert.Equal(1, gs.count + actor.count);
        // The arms mix int and uint; the cast to long gives the switch one type that holds them
        // both.
        var kept = component switch
        {
            "Wave" => gs.wave.number,
            "Tick" => (long)gs.tick.currentTick,
            "HashCode" => gs.hashCode.value,
            "GameStartTick" => gs.gameStartTick.value,
            _ => actor.localActorId.value,
        };
        Assert.Equal(1, kept);
    }

    [Fact]
    public void Unique_flags_make_and_destroy_their_own_entities()
    {
        var gs = _contexts.gameState;
        Assert.False(gs.isStartGame);
        gs.isEndGame = true;
        var holder = gs.endGameEntity!;
        // Setting a flag that is already true must keep the holder; a new entity here would break
        // references such as the one taken above.
        gs.isEndGame = true;
        Assert.Same(holder, gs.endGameEntity);
        gs.isStartGame = true;
        gs.isWaving = true;
        // End, start and waving flags are stored on separate entities, hence 3, and the start
        // entity carries nothing but its flag component.
        Assert.Equal(3, gs.count);
        Assert.Single(gs.startGameEntity!.GetComponents());
        // Puts an unrelated component on the flag's entity. Clearing the flag destroys that
        // entity, so the wave goes with it and the count falls from 3 to 2.
        holder.AddWave(2);
        gs.isEndGame = false;
        Assert.False(holder.isEnabled);
        Assert.False(gs.hasWave);
        Assert.Equal(2, gs.count);
    }

    [Fact]
    public void Remove_destroys_the_whole_holder()
    {
        var gs = _contexts.gameState;
        var holder = gs.SetTick(3, 40);
        // A second component on the holder tells the two possible outcomes apart: removing only
        // Tick would leave the entity alive with NewWave on it.
        holder.isNewWave = true;
        gs.RemoveTick();
        Assert.False(holder.isEnabled);
        Assert.False(gs.hasTick);
        Assert.Empty(gs.GetEntities());
    }

    [Fact]
    public void Reading_or_removing_an_absent_value_is_a_clear_error()
    {
        var gs = _contexts.gameState;
        Assert.False(_contexts.actor.hasLocalActorId);
        var read = Assert.Throws<EcsError>(() => _ = gs.tick);
        Assert.Equal("Could not get Tick!\nGameState has no entity with KelmoState.Core.GameState.TickComponent!", read.reason);
        Assert.Equal("You should check if the context has a tickEntity before using it (context.hasTick).", read.hint);
        var remove = Assert.Throws<EcsError>(() => _contexts.actor.RemoveLocalActorId());
        Assert.Equal("Could not remove LocalActorId!\nActor has no entity with KelmoState.Core.Actor.LocalActorIdComponent!", remove.reason);
        Assert.Throws<EcsError>(() => _ = gs.wave);
        Assert.Throws<EcsError>(() => gs.RemoveHashCode());
        // Gives the reset something to clear, so the last assertion does not pass merely because
        // the value was absent from the start.
        _contexts.actor.SetLocalActorId(5);
        _contexts.Reset();
        Assert.False(_contexts.actor.hasLocalActorId);
    }

    [Fact]
    public void Second_holder_from_an_entity_accessor_makes_the_context_accessors_fail()
    {
        var gs = _contexts.gameState;
        gs.SetWave(1);
        // The entity accessor does not look for another holder, so it can break the one-holder
        // rule unnoticed. The context accessors then fail on their next lookup, even hasWave,
        // which throws instead of answering true.
        gs.CreateEntity().AddWave(2);
        var error = Assert.Throws<EcsError>(() => _ = gs.hasWave);
        Assert.StartsWith("Cannot get the single entity from Group(AllOf(Wave))!\nGroup contains 2 entities:", error.Message);
    }
}
