/*
 * Sits on the player and links it to its bomb's creation index.
 */
using KelmoState;

namespace KelmoLogic.Games.BombPass.Components;

[MiniGame("BombPass", "Game")]
public sealed class BombFollowingComponent : EcsComponent
{
    public int createIndex;
}
