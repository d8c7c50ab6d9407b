/*
 * Holds a bomb's remaining fuse, lowered tick by tick until it explodes.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.BombPass.Components;

[MiniGame("BombPass", "Game")]
public sealed class BombExplodeTimeComponent : EcsComponent
{
    public Fix64 value;
}
