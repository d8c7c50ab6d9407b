/*
 * Lays the stick's direction flat: its X becomes the push along X, its Y the push along Z, with no
 * vertical part.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;
using KelmoState.Core.Input;

namespace KelmoLogic.Core.Systems;

/// <summary>A held joystick pushes the actor's roles: <c>ForceMove</c> of the direction times 50.</summary>
public sealed class ExecuteForceMoveInputSystem : JoyStickRolesInputSystem
{
    private static readonly Fix64 Push = (Fix64)50;

    public ExecuteForceMoveInputSystem(Contexts contexts, ServiceContainer services)
        : base(contexts, services)
    {
    }

    protected override void Apply(GameEntity role, JoyStickComponent stick)
    {
        // Strength only gates the push and does not scale it: direction (0.6, 0.8) gives (30, 0,
        // 40) at any strength above zero.
        if (stick.strength > Fix64.Zero)
            role.ReplaceForceMove(new FixVector3(stick.direction.X, Fix64.Zero, stick.direction.Y) * Push);
    }
}
