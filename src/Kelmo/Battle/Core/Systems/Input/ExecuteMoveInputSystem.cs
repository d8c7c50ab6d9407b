using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;
using KelmoState.Core.Input;

namespace KelmoLogic.Core.Systems;

/// <summary>While the joystick is held, the actor's roles get its direction as <c>MoveDirection</c>; on release they lose it.</summary>
public class ExecuteMoveInputSystem : JoyStickRolesInputSystem
{
    public ExecuteMoveInputSystem(Contexts contexts, ServiceContainer services)
        : base(contexts, services)
    {
    }

    protected override void Apply(GameEntity role, JoyStickComponent stick)
    {
        if (stick.strength > Fix64.Zero)
            role.ReplaceMoveDirection(HandleDir(role, new FixVector3(stick.direction.X, Fix64.Zero, stick.direction.Y)));
        else if (role.hasMoveDirection)
            role.RemoveMoveDirection();
    }

    /// <summary>A mini-game may bend the direction per role; the base keeps it.</summary>
    protected virtual FixVector3 HandleDir(GameEntity entity, FixVector3 direction) => direction;
}
