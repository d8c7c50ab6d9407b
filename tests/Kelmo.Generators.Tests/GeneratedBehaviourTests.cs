using Xunit;

namespace Kelmo.Generators.Tests;

/// <summary>The generated accessors at work, driven by code compiled against them.</summary>
public class GeneratedBehaviourTests : IClassFixture<SampleFixture>
{
    private readonly SampleFixture _sample;

    public GeneratedBehaviourTests(SampleFixture sample)
    {
        _sample = sample;
    }

    [Fact]
    public void Entity_accessors()
    {
        Assert.Equal(string.Join("\n",
            "replace installs another object: True",
            "add reuses the last pooled object: True x=3",
            "aI=tree/2 hasAI=True",
            "collision=4/7",
            "flag shares the static instance: True True",
            "setting a flag to its state raises nothing: 0",
            "cleared: False events=1",
            "shared slots: game 0 crew 2 values 3/4",
            "crew local player: True",
            "Cannot get component 'Position' from Entity_3()!\nEntity does not have a component at index 9!"), _sample.Drive("Accessors"));
    }

    [Fact]
    public void Cached_matchers()
    {
        Assert.Equal(string.Join("\n",
            "cached: True AllOf(Destroyed)",
            "AllOf(Position, Rotation) equal=True same=False",
            "one group: True",
            "shared matchers differ: 0 vs 2",
            "AllOf(Position).NoneOf(Destroyed)",
            "alias matcher is the slot's: True True"), _sample.Drive("Matchers"));
    }

    [Fact]
    public void Unique_components()
    {
        Assert.Equal(string.Join("\n",
            "fresh: hasTick=False isStartGame=False",
            "replace keeps the holder: True tick=1/40",
            "Could not set Tick! | Stage already has an entity with Sample.Stage.TickComponent! | You should check if the context already has a tickEntity before setting it or use context.ReplaceTick().",
            "first holder kept: 1 entities=1",
            "flag holders: 2 startGameEntity holds only it: 1",
            "after removal: 0 hasTick=False",
            "Could not get Tick! | Stage has no entity with Sample.Stage.TickComponent! | You should check if the context has a tickEntity before using it (context.hasTick).",
            "Could not remove Tick! | Stage has no entity with Sample.Stage.TickComponent!"), _sample.Drive("Uniques"));
    }

    [Fact]
    public void Aliases_act_on_their_reserved_slot()
    {
        Assert.Equal(string.Join("\n",
            "shared flag: True True cap False",
            "cap True slot True",
            "enum stored as 2 read as Right",
            "int shared: 6",
            "record kept old values: 2/left new 3 other object True",
            "record is the slot's value: 9",
            "Cannot add component 'ReservedInt320' to Entity_0(Sample.Game.ReservedFlag0Component, Sample.Game.ReservedFlag1Component, Sample.Game.ReservedInt320Component, Sample.Game.ReservedObject0Component, Sample.Game.ReservedUInt320Component)! | Entity already has a component at index 13!"),
            _sample.Drive("Aliases"));
    }

    [Fact]
    public void Reset_reaches_every_context_before_reporting_retained_entities()
    {
        Assert.Equal(string.Join("\n",
            "'Crew' detected retained entities although all entities got destroyed!",
            "every context reset: game 0 stage 0 next stage index 0",
            "all contexts: 4 new array True"), _sample.Drive("Reset"));
    }
}
