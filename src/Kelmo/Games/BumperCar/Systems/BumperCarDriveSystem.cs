using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;
using KelmoState.Core.Input;

namespace KelmoLogic.Games.BumperCar.Systems;

/// <summary>
/// A held joystick pushes its actor's car: this tick's impulse gets the stick's direction times 50. It runs
/// after the skill pipeline, whose buff pass clears every <c>ForceMove</c> before the push could be read.
/// </summary>
public sealed class BumperCarDriveSystem : JoyStickRolesInputSystem
{
    public static readonly Fix64 Push = (Fix64)50;

    public BumperCarDriveSystem(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
    }

    protected override void Apply(GameEntity role, JoyStickComponent stick)
    {
        if (stick.strength <= Fix64.Zero || !role.isMovable || !role.hasPhysicsCollider)
            return;
        var push = new FixVector3(stick.direction.X, Fix64.Zero, stick.direction.Y) * Push;
        role.ReplacePhysicsForce(role.hasPhysicsForce ? role.physicsForce.force + push : push);
    }
}
