using System;
using System.Linq;
using Xunit;

namespace Kelmo.Generators.Tests;

/// <summary>Slots, names and the shape of the generated classes for the sample model.</summary>
public class GeneratedCatalogueTests : IClassFixture<SampleFixture>
{
    private readonly SampleFixture _sample;

    public GeneratedCatalogueTests(SampleFixture sample)
    {
        _sample = sample;
    }

    [Fact]
    public void Game_slots_follow_case_insensitive_order_of_full_class_names()
    {
        // Suffix decides (AssetBackup before Asset, PhysicsCollisionable before PhysicsCollision, Rotation1 before
        // Rotation); case is ignored (AddSpeed before AI); unmarked and [Game] classes share one context.
        var expected = new[]
        {
            "ActorId", "AddSpeed", "AI", "AssetBackup", "Asset", "Destroyed", "LocalPlayer", "PhysicsCollisionable",
            "PhysicsCollision", "Position", "ReservedFix640", "ReservedFlag0", "ReservedFlag1", "ReservedInt320",
            "ReservedInt321", "ReservedObject0", "ReservedObject1", "ReservedUInt320", "Rotation1", "Rotation",
        };
        Assert.Equal(expected, (string[])_sample.Static("GameComponentsLookup", "componentNames")!);
        for (var slot = 0; slot < expected.Length; slot++)
            Assert.Equal(slot, (int)_sample.Static("GameComponentsLookup", expected[slot])!);
        Assert.Equal(expected.Length, (int)_sample.Static("GameComponentsLookup", "TotalComponents")!);
    }

    [Fact]
    public void Shared_classes_sort_by_namespace_in_each_context()
    {
        Assert.Equal(new[] { "Dead", "Score", "ActorId", "LocalPlayer" }, (string[])_sample.Static("CrewComponentsLookup", "componentNames")!);
        Assert.Equal(0, (int)_sample.Static("GameComponentsLookup", "ActorId")!);
        Assert.Equal(2, (int)_sample.Static("CrewComponentsLookup", "ActorId")!);
        var crewEntity = _sample.Assembly.GetType("CrewEntity")!;
        Assert.Contains(_sample.Assembly.GetType("IActorIdEntity")!, crewEntity.GetInterfaces());
        Assert.Contains(_sample.Assembly.GetType("ILocalPlayerEntity")!, crewEntity.GetInterfaces());
        Assert.DoesNotContain(_sample.Assembly.GetType("IActorIdEntity")!, _sample.Assembly.GetType("StageEntity")!.GetInterfaces());
    }

    [Fact]
    public void Context_without_components_still_exists()
    {
        Assert.Equal(0, (int)_sample.Static("EmptyComponentsLookup", "TotalComponents")!);
        Assert.Empty((string[])_sample.Static("EmptyComponentsLookup", "componentNames")!);
        Assert.NotNull(_sample.Assembly.GetType("EmptyContext"));
        Assert.NotNull(_sample.Assembly.GetType("EmptyMatcher"));
    }

    [Fact]
    public void Component_types_describe_each_slot()
    {
        dynamic types = _sample.Static("GameComponentsLookup", "componentTypes")!;
        Assert.Equal("Sample.Game.AssetBackupComponent", (string)types[3].fullName);
        Assert.Equal("Sample.Game.PhysicsCollisionable", (string)types[7].fullName);
        Assert.IsType((System.Type)types[9].type, (object)types[9].Create());
    }

    [Theory]
    [InlineData("Position", 9)]
    [InlineData("PositionComponent", -1)]
    [InlineData("position", -1)]
    [InlineData("TotalComponents", 20)]
    [InlineData("", -1)]
    public void Lookup_by_name_is_exact(string name, int slot)
    {
        var method = _sample.Assembly.GetType("GameComponentsLookup")!.GetMethod("GetIndex")!;
        Assert.Equal(slot, (int)method.Invoke(null, new object[] { name })!);
    }

    [Fact]
    public void Entity_classes_have_exactly_their_accessors()
    {
        var entity = _sample.Assembly.GetType("GameEntity")!;
        Assert.True(entity.IsSealed);
        var own = entity.GetMembers(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(m => m is System.Reflection.PropertyInfo || m is System.Reflection.MethodInfo { IsSpecialName: false })
            .Select(m => m.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        // 15 data components with five accessors, 5 flags with one read-write property each.
        Assert.Equal(15 * 5 + 5, own.Length);
        Assert.Contains("aI", own);
        Assert.Contains("hasAI", own);
        Assert.Contains("isPhysicsCollisionable", own);
        Assert.Contains("reservedInt320", own);
        var add = entity.GetMethod("AddPhysicsCollision")!;
        Assert.Equal(new[] { "newEntity1", "newNumberOfContactPoints" }, add.GetParameters().Select(p => p.Name).ToArray());
        var flags = entity.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static).Select(f => f.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "destroyedComponent", "localPlayerComponent", "physicsCollisionableComponent", "reservedFlag0Component", "reservedFlag1Component" }, flags);
    }

    [Theory]
    [InlineData("Pong", "PongBall", 11)]
    [InlineData("Pong", "PongBallSpeed", 10)]
    [InlineData("Pong", "PongCap", 12)]
    [InlineData("Pong", "PongHits", 13)]
    [InlineData("Pong", "PongPaddle", 15)]
    [InlineData("Pong", "PongSide", 17)]
    [InlineData("Golf", "GolfHole", 11)]
    [InlineData("Golf", "GolfStrokes", 13)]
    [InlineData("Pong", "PongBallComponent", -1)]
    [InlineData("pong", "PongBall", -1)]
    [InlineData("Golf", "PongBall", -1)]
    [InlineData("Tennis", "TennisBall", -1)]
    public void Aliases_take_the_lowest_free_slot_of_their_kind_per_game(string game, string alias, int slot)
    {
        var method = _sample.Assembly.GetType("MiniGameComponentsLookup")!.GetMethod("GetIndex")!;
        Assert.Equal(slot, (int)method.Invoke(null, new object[] { game, alias })!);
        if (slot >= 0)
            Assert.Equal(slot, (int)_sample.Static(game + "GameComponentsLookup", alias)!);
    }

    [Fact]
    public void Contexts_root_lists_contexts_by_name()
    {
        var root = _sample.Assembly.GetType("Contexts")!;
        Assert.Equal(new[] { "crew", "empty", "game", "stage" },
            root.GetProperties().Where(p => p.PropertyType.Name.EndsWith("Context")).Select(p => p.Name).ToArray());
    }
}
