/*
 * Sets up a round with only the input systems, so that tests can send commands and watch what each
 * tick makes of them. The constructor registers a button service, creates the actors and builds
 * the system list. A test then makes input entities with Button, Stick or AiLevel, calls Step, and
 * reads the outcome through State and Mapping, or from inside the tick through a Probe.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace Kelmo.Tests.Battle.Input;

/// <summary>Mappings made as the button service makes them: a cast id, or the jump flag for 0.</summary>
internal sealed class MappingButtonService : IButtonService
{
    private readonly InputContext _input;

    public MappingButtonService(InputContext input) => _input = input;

    /// <summary>
    /// Adds whatever it is given: a castId of -1 would become a cast mapping too, so unmapped keys
    /// must be left out before the call.
    /// </summary>
    public void AddButton(uint actorId, byte buttonMask, int castId, int times)
    {
        var e = _input.CreateEntity();
        e.AddActorId(actorId);
        e.AddButtonMapping(buttonMask);
        e.isMapping = true;
        if (castId != 0)
            e.AddSkillCastId(castId);
        else
            e.isJumpButton = true;
        // With zero or fewer times the mapping carries no use counter at all, which differs from a
        // counter standing at 0.
        if (times > 0)
            e.AddButtonAvailableTime(times);
    }

    public void RemoveButton(uint actorId, byte buttonMask)
    {
    }

    public void Cleanup()
    {
    }
}

/// <summary>Runs a callback at its place in the system list.</summary>
internal sealed class Probe : EcsExecuteSystem
{
    private readonly Action _action;

    public Probe(Action action) => _action = action;

    public void Execute() => _action();
}

/// <summary>Two actors, 1 and 2, with A casting 101, B jumping, X casting 103 and the rest unmapped.</summary>
internal sealed class InputHarness : IDisposable
{
    public const string Keys = """
        { "buttonA": 101, "buttonB": 0, "buttonX": 103, "buttonY": -1, "buttonL": -1, "buttonR": -1, "buttonZL": -1, "buttonZR": -1 }
        """;

    public readonly RoundHarness Round = new(Keys);

    public InputHarness(Action? probe = null, params Func<Contexts, ServiceContainer, EcsSystem>[] after)
    {
        // The service and both actors are in place before Build, so the systems can find them from
        // their initialization on.
        Round.Services.Register(new MappingButtonService(Round.Contexts.input), true);
        foreach (var id in new uint[] { 1, 2 })
            Round.Contexts.actor.CreateEntity().AddActorId(id);
        // The order matters: the state takes in the commands before the button flags are worked
        // out, and cool-downs are lowered before the systems in after run. The probe comes last,
        // so it sees the finished tick.
        var systems = new List<Func<Contexts, ServiceContainer, EcsSystem>>
        {
            (c, s) => new ButtonInitializeSystem(c, s),
            (c, s) => new InputStateUpdateSystem(c, s),
            (c, s) => new ExecuteButtonInputSystem(c, s),
            (c, s) => new CoolDownSystem(c, s),
        };
        systems.AddRange(after);
        systems.Add((_, _) => new Probe(() => probe?.Invoke()));
        Round.Build(40, systems.ToArray());
    }

    public InputContext Input => Round.Contexts.input;

    public uint Tick => Round.World.GetCurrentTick();

    /// <summary>
    /// The mask replaces the held set and is not a change to it: sending 4 after 1 releases A.
    /// Without a tick the command is meant for the next Step; a later tick makes it wait.
    /// </summary>
    public void Button(uint actor, byte mask, uint? tick = null)
    {
        var e = Input.CreateEntity();
        e.AddTick(tick ?? Tick);
        e.AddActorId(actor);
        e.AddButton(mask, 0);
    }

    public void Stick(uint actor, Fix64 strength, FixVector2 direction)
    {
        var e = Input.CreateEntity();
        e.AddTick(Tick);
        e.AddActorId(actor);
        e.AddJoyStick(strength, direction);
    }

    public void AiLevel(uint actor, byte level)
    {
        var e = Input.CreateEntity();
        e.AddTick(Tick);
        e.AddActorId(actor);
        e.AddChangeAILevel(level);
    }

    public void Step() => Round.World.Step();

    /// <summary>
    /// Throws when the actor has no state, while Mapping returns null, because a missing mapping is
    /// an outcome that tests check for.
    /// </summary>
    public InputEntity State(uint actor)
    {
        foreach (var e in Input.GetGroup(InputMatcher.InputState).GetEntities())
        {
            if (e.actorId.value == actor)
                return e;
        }
        throw new InvalidOperationException("no state for " + actor);
    }

    public InputEntity? Mapping(uint actor, byte bit)
    {
        foreach (var e in Input.GetGroup(InputMatcher.ButtonMapping).GetEntities())
        {
            if (e.actorId.value == actor && e.buttonMapping.button == bit)
                return e;
        }
        return null;
    }

    public void Dispose() => Round.Dispose();
}
