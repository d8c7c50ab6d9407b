/*
 * Pins the generated shape of the six contexts: slot numbers, component names, classes, accessors
 * and shared interfaces. Golden name lists are compared with the lookup tables, and reflection
 * then checks that the entity classes offer what the tables promise. Slot numbers serve as array
 * indexes, so names, constants and componentTypes of a context have to run in step. Adding,
 * renaming or removing a component can shift the slots after it and will need the golden lists and
 * the numbers here brought along.
 */
using System;
using System.Linq;
using System.Reflection;
using KelmoState;
using KelmoState.Core.Game;
using KelmoState.Core.Input;
using Xunit;

namespace Kelmo.Tests.EntityModel;

/// <summary>Every slot, count and name of the six contexts, pinned.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Each row holds the context's name, which is also the prefix of its lookup class, then the
    /// expected names in slot order, the actual names and the actual total. Config has no
    /// components, so its row checks that empty tables are still there.
    /// </summary>
    public static TheoryData<string, string[], string[], int> Contexts => new()
    {
        { "Game", CatalogueGolden.Game, GameComponentsLookup.componentNames, GameComponentsLookup.TotalComponents },
        { "Input", CatalogueGolden.Input, InputComponentsLookup.componentNames, InputComponentsLookup.TotalComponents },
        { "GameState", CatalogueGolden.GameState, GameStateComponentsLookup.componentNames, GameStateComponentsLookup.TotalComponents },
        { "Actor", CatalogueGolden.Actor, ActorComponentsLookup.componentNames, ActorComponentsLookup.TotalComponents },
        { "Team", CatalogueGolden.Team, TeamComponentsLookup.componentNames, TeamComponentsLookup.TotalComponents },
        { "Config", Array.Empty<string>(), ConfigComponentsLookup.componentNames, ConfigComponentsLookup.TotalComponents },
    };

    /// <summary>
    /// The position in the golden list is the expected slot. The constant of that name must hold
    /// it, and componentTypes must have the matching class at the same position.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contexts))]
    public void Names_and_constants_follow_the_slots(string context, string[] golden, string[] names, int total)
    {
        Assert.Equal(golden, names);
        Assert.Equal(golden.Length, total);
        var lookup = typeof(GameComponentsLookup).Assembly.GetType(context + "ComponentsLookup")!;
        for (var slot = 0; slot < golden.Length; slot++)
            Assert.True(slot == (int)lookup.GetField(golden[slot])!.GetValue(null)!, context + "." + golden[slot]);
        var types = (EcsComponentType[])lookup.GetField("componentTypes")!.GetValue(null)!;
        Assert.Equal(golden.Length, types.Length);
        for (var slot = 0; slot < golden.Length; slot++)
        {
            // A class may carry the component's bare name or the name with Component added:
            // PhysicsCastResult and GameStartTick are bare, ActorIdComponent has the suffix.
            var className = types[slot].type.Name;
            Assert.True(className == golden[slot] || className == golden[slot] + "Component", context + " slot " + slot + " is " + className);
            // IsType wants the exact class, so a factory that made a subclass or a neighbour's
            // component would fail.
            Assert.IsType(types[slot].type, types[slot].Create());
        }
    }

    /// <summary>
    /// Spells out totals and selected slots as plain numbers, so a golden list regenerated together
    /// with the code cannot hide a shift.
    /// </summary>
    [Fact]
    public void Pinned_slots_and_sizes()
    {
        Assert.Equal((150, 18, 14, 9, 4, 0), (GameComponentsLookup.TotalComponents, InputComponentsLookup.TotalComponents,
            GameStateComponentsLookup.TotalComponents, ActorComponentsLookup.TotalComponents, TeamComponentsLookup.TotalComponents,
            ConfigComponentsLookup.TotalComponents));
        // Several pairs run against a plain sort of the short names: Rotation1 is 124 and Rotation
        // 125, AssetBackup is 6 and Asset 7. Do not work out a slot from the short name; use the
        // constant.
        Assert.Equal((71, 125, 124, 26, 6, 7, 56, 57, 67, 68, 2, 3, 47, 48), (GameComponentsLookup.Position, GameComponentsLookup.Rotation,
            GameComponentsLookup.Rotation1, GameComponentsLookup.Destroyed, GameComponentsLookup.AssetBackup, GameComponentsLookup.Asset,
            GameComponentsLookup.PhysicsCollisionable, GameComponentsLookup.PhysicsCollision, GameComponentsLookup.PhysicsTriggerable,
            GameComponentsLookup.PhysicsTrigger, GameComponentsLookup.AddSpeed, GameComponentsLookup.AI, GameComponentsLookup.MaxSpeed,
            GameComponentsLookup.MLAI));
        // The same name has a different slot in different contexts: ActorId is 0 in Game and Input
        // but 7 in Actor, and Tick is 17 in Input but 10 in GameState. A constant is valid for its
        // own context alone.
        Assert.Equal((0, 45, 7, 8, 0, 17, 10), (GameComponentsLookup.ActorId, GameComponentsLookup.LocalPlayer, ActorComponentsLookup.ActorId,
            ActorComponentsLookup.LocalPlayer, InputComponentsLookup.ActorId, InputComponentsLookup.Tick, GameStateComponentsLookup.Tick));
        Assert.Equal((76, 83, 88, 98, 108, 109, 114, 115, 119), (GameComponentsLookup.ReservedFix640, GameComponentsLookup.ReservedFlag0,
            GameComponentsLookup.ReservedInt320, GameComponentsLookup.ReservedObject0, GameComponentsLookup.ReservedQuaternion0,
            GameComponentsLookup.ReservedUInt320, GameComponentsLookup.ReservedVector20, GameComponentsLookup.ReservedVector30,
            GameComponentsLookup.ReservedVector34));
        // Game and Actor use one ActorIdComponent class, whereas Input has its own class of that
        // name in another namespace.
        Assert.Equal("KelmoState.Core.Game.PhysicsCastResult", GameComponentsLookup.componentTypes[53].fullName);
        Assert.Equal("KelmoState.Core.Game.ActorIdComponent", ActorComponentsLookup.componentTypes[7].fullName);
        Assert.Equal("KelmoState.Core.Input.ActorIdComponent", InputComponentsLookup.componentTypes[0].fullName);
        Assert.Equal("KelmoState.Core.GameState.GameStartTick", GameStateComponentsLookup.componentTypes[4].fullName);
    }

    /// <summary>
    /// The lookup goes by exact constant name. TotalComponents is a constant like the rest, so it
    /// answers 150, one past the last slot; a caller that takes names from outside cannot treat
    /// every result other than -1 as a slot.
    /// </summary>
    [Theory]
    [InlineData("Position", 71)]
    [InlineData("position", -1)]
    [InlineData("PositionComponent", -1)]
    [InlineData("TotalComponents", 150)]
    [InlineData("ReservedObject3", 101)]
    [InlineData("PhysicsCastResult", 53)]
    public void Game_slot_by_name(string name, int slot) => Assert.Equal(slot, GameComponentsLookup.GetIndex(name));

    /// <summary>
    /// Data components and flags add up to the context's total: 118 and 32 make the 150 of Game, 12
    /// and 6 the 18 of Input.
    /// </summary>
    [Theory]
    [InlineData(typeof(GameEntity), 118, 32)]
    [InlineData(typeof(InputEntity), 12, 6)]
    [InlineData(typeof(GameStateEntity), 7, 7)]
    [InlineData(typeof(ActorEntity), 7, 2)]
    [InlineData(typeof(TeamEntity), 4, 0)]
    [InlineData(typeof(ConfigEntity), 0, 0)]
    public void Entity_classes_have_five_accessors_per_data_component_and_two_per_flag(Type entity, int data, int flags)
    {
        Assert.True(entity.IsSealed);
        var statics = entity.GetFields(BindingFlags.Public | BindingFlags.Static);
        Assert.Equal(flags, statics.Length);
        Assert.All(statics, f => Assert.EndsWith("Component", f.Name));
        // DeclaredOnly keeps the members inherited from the base entity out of the counts, and
        // IsSpecialName drops the property getters and setters, which reflection lists as methods.
        var declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var methods = entity.GetMethods(declared).Count(m => !m.IsSpecialName);
        var properties = entity.GetProperties(declared);
        // A data component brings three methods and two read-only properties, a flag one writable
        // property and one static field. For Game that gives 354 methods, 268 properties and 32
        // writable ones.
        Assert.Equal(data * 3, methods);
        Assert.Equal(data * 2 + flags, properties.Length);
        Assert.Equal(flags, properties.Count(p => p.CanWrite));
    }

    /// <summary>
    /// Parameters are the field names with new in front and a capital after it. Properties lower
    /// the first letter and no more, so AI becomes aI and MLAI becomes mLAI.
    /// </summary>
    [Fact]
    public void Accessor_names_and_parameters()
    {
        Assert.Equal(new[] { "newEntity1", "newEntity2", "newEntity1BelongsTo", "newEntity2BelongsTo", "newNumberOfContactPoints",
                "newEstimatedImpulse", "newAverageContactPointPosition" },
            typeof(GameEntity).GetMethod("AddPhysicsCollision")!.GetParameters().Select(p => p.Name).ToArray());
        Assert.Equal(new[] { "newInvokeTime", "newTargetContext", "newTargetEntityId", "newCb" },
            typeof(GameStateEntity).GetMethod("AddTimer")!.GetParameters().Select(p => p.Name).ToArray());
        foreach (var name in new[] { "aI", "aIId", "aILevel", "mLAI", "physicsRayCast", "reservedVector30", "hasAI", "isDestroyed", "isPhysicsCollisionable" })
            Assert.NotNull(typeof(GameEntity).GetProperty(name));
        Assert.NotNull(typeof(ActorEntity).GetProperty("aILevel"));
        Assert.NotNull(typeof(GameStateEntity).GetProperty("isNewWave"));
        Assert.Same(typeof(GameEntity).GetField("destroyedComponent")!.GetValue(null), GameEntity.destroyedComponent);
    }

    /// <summary>
    /// An interface lets shared code handle entities of several contexts without knowing their
    /// slots: the same AddActorId call lands in slot 0 on a game entity and in slot 7 on an actor
    /// entity. InputEntity stays outside because its ActorId is a different class.
    /// </summary>
    [Fact]
    public void Shared_component_interfaces()
    {
        Assert.Equal(new[] { typeof(IActorIdEntity), typeof(ILocalPlayerEntity) }, typeof(GameEntity).GetInterfaces().Where(i => i.Name.EndsWith("Entity")).ToArray());
        Assert.Contains(typeof(IActorIdEntity), typeof(ActorEntity).GetInterfaces());
        Assert.DoesNotContain(typeof(IActorIdEntity), typeof(InputEntity).GetInterfaces());
        var contexts = new Contexts();
        IActorIdEntity game = contexts.game.CreateEntity();
        IActorIdEntity actor = contexts.actor.CreateEntity();
        game.AddActorId(3);
        actor.AddActorId(4);
        Assert.True(((GameEntity)game).HasComponent(0));
        Assert.True(((ActorEntity)actor).HasComponent(7));
        ((ILocalPlayerEntity)actor).isLocalPlayer = true;
        Assert.True(((ActorEntity)actor).HasComponent(8));
    }

    /// <summary>
    /// Pins values that other code may rely on as numbers. A Color made without arguments is opaque
    /// white, not zero.
    /// </summary>
    [Fact]
    public void Value_types_of_the_catalogue()
    {
        var white = new Color();
        Assert.Equal((255, 255, 255, 255), (white.r, white.g, white.b, white.a));
        var red = new Color(255, 0, 0, 128);
        Assert.Equal((255, 0, 0, 128), (red.r, red.g, red.b, red.a));
        Assert.Equal(3u, PhysicsChangedComponent.MASK_POSITION | PhysicsChangedComponent.MASK_ROTATION);
        // The mask 5 is binary 101, so A and X find their bits set while B and Y meet clear ones.
        var button = new ButtonComponent { buttonMask = 5 };
        Assert.Equal((true, false, true, false), (button.IsButtonAPressed(), button.IsButtonBPressed(), button.IsButtonXPressed(), button.IsButtonYPressed()));
        Assert.Equal(16, (int)DebuffType.Selected);
        Assert.Equal(6, (int)PhysicsColliderComponent.ColliderType.Mesh);
        Assert.Equal(5, (int)BuffMoveComponent.MoveType.Push_Rotation_Target);
        Assert.Equal(69999, (int)BuffIdRange.LimitEnd);
        Assert.Equal(typeof(byte), Enum.GetUnderlyingType(typeof(SkillTarget)));
    }
}
