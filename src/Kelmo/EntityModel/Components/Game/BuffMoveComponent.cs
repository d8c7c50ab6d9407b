/*
 * Tags an entity without storing a move; the nested MoveType only names the kinds.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class BuffMoveComponent : EcsComponent
{
    public enum MoveType
    {
        None = 0,
        Self_Forward = 1,
        Self_Back = 2,
        Pull_Target = 3,
        Push_Target = 4,
        Push_Rotation_Target = 5,
    }
}
