using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoState;

namespace KelmoLogic.Games.Dash;

/// <summary>
/// Makes one runner per actor, applies the tick's joystick and bot-flag inputs, and moves every runner
/// along its joystick. The inputs of the tick are consumed here.
/// </summary>
public sealed class DashRunSystem : IInitializeExecuteSystem
{
    private static readonly Fix64 Speed = 4;

    private readonly Contexts _contexts;
    private readonly DashState _state;
    private readonly EcsGroup<InputEntity> _inputs;
    private readonly List<InputEntity> _consumed = new();
    private readonly Dictionary<uint, GameEntity> _runners = new();
    private readonly Dictionary<uint, FixVector3> _velocity = new();

    public DashRunSystem(Contexts contexts, ServiceContainer services, DashState state)
    {
        _contexts = contexts;
        _state = state;
        _inputs = contexts.input.GetGroup(EcsMatcher<InputEntity>.AllOf(InputMatcher.ActorId, InputMatcher.Tick));
    }

    public void Initialize()
    {
        foreach (var actor in _state.actors)
        {
            var runner = _contexts.game.CreateEntity();
            runner.AddActorId(actor);
            runner.AddPosition(FixVector3.Zero);
            runner.AddRotation(FixQuaternion.Identity);
            _runners.Add(actor, runner);
            _velocity.Add(actor, FixVector3.Zero);
        }
    }

    public void Execute()
    {
        var tick = _contexts.gameState.tick;
        _consumed.Clear();
        foreach (var input in _inputs)
        {
            if (input.tick.value > tick.currentTick)
                continue;
            _consumed.Add(input);
        }
        // Inputs are applied in creation order, which is the order the queue gave them.
        _consumed.Sort((a, b) => a.creationIndex.CompareTo(b.creationIndex));
        foreach (var input in _consumed)
        {
            var actor = input.actorId.value;
            if (!_runners.ContainsKey(actor))
                continue;
            if (input.hasJoyStick)
            {
                var stick = input.joyStick;
                _velocity[actor] = new FixVector3(stick.direction.X, Fix64.Zero, stick.direction.Y) * (stick.strength * Speed);
            }
            if (input.hasChangeAILevel)
                _state.aiLevels[actor] = input.changeAILevel.value;
        }
        foreach (var input in _consumed)
            input.Destroy();
        if (_state.ended)
            return;
        var dt = Fix64.One / (Fix64)tick.frameRate;
        foreach (var actor in _state.actors)
        {
            var runner = _runners[actor];
            runner.ReplacePosition(runner.position.value + _velocity[actor] * dt);
        }
    }

    /// <summary>The farther from the start, the higher: tenths of a unit, along both axes.</summary>
    public static int Score(GameEntity runner)
    {
        var p = runner.position.value;
        return (int)((Fix64.Abs(p.X) + Fix64.Abs(p.Z)) * (Fix64)10);
    }
}
