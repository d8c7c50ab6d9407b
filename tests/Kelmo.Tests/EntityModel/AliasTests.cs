/*
 * Checks that the mini-games' own component names are mere aliases over the reserved slots of the
 * Game context. The first tests compare the alias catalogue with the lookup classes and matchers
 * by reflection; the others work on an entity and show what sharing a slot means for flags,
 * enumerations, objects and plain values. Two aliases of one slot see each other's data, and
 * events and errors speak of the reserved slot, not of the alias.
 */
using System.Collections.Generic;
using System.Reflection;
using KelmoEngine.Maths;
using KelmoLogic.Games.BullFight.Components;
using KelmoLogic.Games.Intercept.Components;
using KelmoLogic.Games.SwimmingPool.Components;
using KelmoLogic.Games.WaterGun.Components;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.EntityModel;

/// <summary>The mini-game components on the reserved Game slots.</summary>
public class AliasTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so entities and creation indexes
    /// start afresh and a message may count on Entity_0.
    /// </summary>
    private readonly GameContext _game = new Contexts().game;

    public static IEnumerable<object[]> Aliases()
    {
        foreach (var a in CatalogueGolden.Aliases)
            yield return new object[] { a.Game, a.Alias, a.Slot, a.Index };
    }

    /// <summary>
    /// The index must agree in four places: the lookup by game and alias, the lookup by reserved
    /// slot name, the constant and the matcher. Assert.Same demands the very matcher object of the
    /// slot, so an alias and its slot lead to the same group.
    /// </summary>
    [Theory]
    [MemberData(nameof(Aliases))]
    public void Every_alias_has_its_slot_constant_and_the_slots_matcher(string game, string alias, string slot, int index)
    {
        Assert.Equal(index, MiniGameComponentsLookup.GetIndex(game, alias));
        Assert.Equal(index, GameComponentsLookup.GetIndex(slot));
        var assembly = typeof(GameEntity).Assembly;
        Assert.Equal(index, (int)assembly.GetType(game + "GameComponentsLookup")!.GetField(alias)!.GetValue(null)!);
        var matcher = assembly.GetType(game + "GameMatcher")!.GetField(alias, BindingFlags.Public | BindingFlags.Static)!.GetValue(null);
        Assert.Same(typeof(GameMatcher).GetProperty(slot)!.GetValue(null), matcher);
    }

    /// <summary>
    /// Tallies the golden rows per game and compares each tally with the public fields of that
    /// game's lookup class, so an alias missing from either side shows up. A stray public field,
    /// such as a total, would break the equality too.
    /// </summary>
    [Fact]
    public void Alias_counts_per_game()
    {
        var counts = new Dictionary<string, int>();
        foreach (var a in CatalogueGolden.Aliases)
            counts[a.Game] = counts.GetValueOrDefault(a.Game) + 1;
        Assert.Equal(83, CatalogueGolden.Aliases.Length);
        Assert.Equal(12, counts.Count);
        foreach (var (game, count) in counts)
            Assert.Equal(count, typeof(GameEntity).Assembly.GetType(game + "GameComponentsLookup")!.GetFields().Length);
        var operations = typeof(GameEntityExtension).GetMethods(BindingFlags.Public | BindingFlags.Static);
        Assert.Equal(364, operations.Length);
        Assert.Null(typeof(GameEntity).Assembly.GetType("BumperCarGameComponentsLookup"));
        Assert.Null(typeof(GameEntity).Assembly.GetType("BumperCarGameMatcher"));
        Assert.Null(typeof(GameEntityExtension).GetMethod("IsBullFightRedCap"));
    }

    /// <summary>
    /// Both names must match exactly, case included, and a miss gives -1. A known alias under the
    /// wrong game also misses, and so does TotalComponents, which the Game lookup by slot name does
    /// answer.
    /// </summary>
    [Theory]
    [InlineData("BombPass", "Bomb", 84)]
    [InlineData("BigShell", "BigShellLastDancePosition", 115)]
    [InlineData("Bomb", "Bomb", -1)]
    [InlineData("BumperCar", "BumperCar", -1)]
    [InlineData("BumperCar", "Bomb", -1)]
    [InlineData("BombPass", "BombComponent", -1)]
    [InlineData("bombPass", "Bomb", -1)]
    [InlineData("BombPass", "bomb", -1)]
    [InlineData("BombPass", "TotalComponents", -1)]
    public void Name_lookup_is_exact(string game, string alias, int index) => Assert.Equal(index, MiniGameComponentsLookup.GetIndex(game, alias));

    /// <summary>
    /// Clearing an unset flag and setting a set one raise no event, so three calls give one.
    /// SetBombAttack(true) turns on the other aliases of its slot as well, and
    /// SetInterceptDesk(false) later turns BombAttack off; IsBomb stays false because it reads
    /// another slot.
    /// </summary>
    [Fact]
    public void Flag_aliases_of_one_slot_answer_together()
    {
        var e = _game.CreateEntity();
        var events = 0;
        e.OnComponentAdded += (_, _, _) => events++;
        e.OnComponentRemoved += (_, _, _) => events++;
        e.SetBomb(false);
        e.SetBombAttack(true);
        e.SetBombAttack(true);
        Assert.Equal(1, events);
        Assert.True(e.IsBigShellDancing() && e.IsBullFightBull() && e.IsInterceptDesk() && e.IsThrowTomatoBoxSpawn());
        Assert.False(e.IsBomb());
        Assert.False(e.HasBullFightRedCap());
        e.SetBullFightRedCap(true);
        Assert.True(e.HasBullFightRedCap());
        Assert.True(e.isReservedFlag3);
        e.SetInterceptDesk(false);
        Assert.False(e.IsBombAttack());
    }

    /// <summary>
    /// The slot holds a bare number, and each alias casts it to its own enumeration: Miss is stored
    /// as 4, and a raw 3 reads as Sink for one game and as Wave for another.
    /// </summary>
    [Fact]
    public void Enumeration_aliases_store_their_integer_value()
    {
        var e = _game.CreateEntity();
        e.AddIntercept(InterceptComponent.InterceptType.Miss);
        Assert.Equal(4u, e.reservedUInt320.value);
        Assert.Equal(InterceptComponent.InterceptType.Miss, e.GetIntercept());
        e.ReplaceReservedUInt320(3);
        Assert.Equal(WaterGunStateComponent.State.Sink, e.GetWaterGunState());
        Assert.Equal(SwimmingPoolStateComponent.State.Wave, e.GetSwimmingPoolState());
    }

    /// <summary>
    /// A replace on an empty slot counts as an add, hence the first log entry. The second replace
    /// brings a new record, so first keeps its old speeds.
    /// </summary>
    [Fact]
    public void Object_aliases_hold_records_made_anew_on_every_add_and_replace()
    {
        var e = _game.CreateEntity();
        var log = new List<string>();
        e.OnComponentAdded += (_, slot, _) => log.Add("added " + slot);
        e.OnComponentReplaced += (_, slot, _, _) => log.Add("replaced " + slot);
        e.ReplaceBullFightDrone(Fix64.One, Fix64.Zero);
        var first = e.GetBullFightDrone();
        e.ReplaceBullFightDrone(Fix64.Zero, Fix64.One);
        var second = e.GetBullFightDrone();
        Assert.Equal(new[] { "added 101", "replaced 101" }, log);
        Assert.Equal((Fix64.One, Fix64.Zero), (first.currSpeed, first.acceleration));
        Assert.NotSame(first, second);
        // Get returns the live record, so writing to it changes the entity at once but raises no
        // event; code that waits for a replace will not hear of it.
        second.currSpeed = (Fix64)7;
        Assert.Equal((Fix64)7, e.GetBullFightDrone().currSpeed);
        Assert.Equal(2, log.Count);
        Assert.Same(second, e.reservedObject3.value);
        e.AddBullFightBullIdle(FixVector3.Zero, Fix64.One, 2, Fix64.Zero, Fix64.Zero, Fix64.Zero, Fix64.Zero, Fix64.Zero);
        Assert.Equal(2, e.GetBullFightBullIdle().level);
    }

    /// <summary>
    /// Getting a value gives a copy, so the += changes the local variable and the entity keeps One.
    /// </summary>
    [Fact]
    public void Value_aliases_return_copies_and_fail_with_the_reserved_slots_name()
    {
        var e = _game.CreateEntity();
        var missing = Assert.Throws<EcsError>(() => e.GetRollJumpHeight());
        Assert.StartsWith("Cannot get component 'ReservedFix640' from Entity_0()!", missing.Message);
        e.AddRollJumpHeight(Fix64.One);
        var height = e.GetRollJumpHeight();
        height += Fix64.One;
        Assert.Equal(Fix64.One, e.GetRollJumpHeight());
        e.RemoveRollJumpHeight();
        // BombExplodeTime takes slot 76, the one RollJumpHeight uses, so the add under the other
        // alias is refused and HasWaterGunRotation answers true. Remove such a component before
        // its slot serves another alias.
        e.AddBombExplodeTime(Fix64.One);
        var taken = Assert.Throws<EcsError>(() => e.AddRollJumpHeight(Fix64.Zero));
        Assert.Equal("Cannot add component 'ReservedFix640' to Entity_0(KelmoState.Core.Game.ReservedFix640Component)!\nEntity already has a component at index 76!", taken.reason);
        Assert.True(e.HasWaterGunRotation());
        Assert.Throws<EcsError>(() => e.RemoveBombFollowing());
    }
}
