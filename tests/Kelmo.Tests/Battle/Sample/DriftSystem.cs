using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace Kelmo.Tests.Battle.Sample;

/// <summary>
/// A stand-in for the input and movement systems: each joystick input moves its actor's role, with a
/// draw from the battle's random source; each button input asks for one point. Inputs are then destroyed.
/// </summary>
internal sealed class DriftSystem : EcsExecuteSystem
{
    private readonly Contexts _contexts;
    private readonly ServiceContainer _services;
    private readonly EcsGroup<InputEntity> _inputs;
    private readonly List<InputEntity> _buffer = new();
    private readonly Fix64 _step = Fix64.One / (Fix64)8;

    public DriftSystem(Contexts contexts, ServiceContainer services)
    {
        _contexts = contexts;
        _services = services;
        _inputs = contexts.input.GetGroup(InputMatcher.ActorId);
    }

    public void Execute()
    {
        var random = _services.Get<KelmoEngine.Services.IRandomService>()!;
        _inputs.GetEntities(_buffer);
        foreach (var input in _buffer)
        {
            var role = _contexts.game.GetEntityWithActorId(input.actorId.value);
            if (role != null && input.hasJoyStick)
            {
                var d = input.joyStick.direction * input.joyStick.strength * _step;
                var jitter = random.Next() * _step;
                role.ReplacePosition(role.position.value + new FixVector3(d.X + jitter, 0, d.Y));
                role.ReplaceRotation(FixQuaternion.Normalize(role.rotation.value * new FixQuaternion(0, jitter, 0, 1)));
            }
            if (input.hasButton)
                _contexts.gameState.CreateEntity().AddChangeActorScore(input.actorId.value, input.button.buttonMask);
            input.Destroy();
        }
        _buffer.Clear();
    }
}
