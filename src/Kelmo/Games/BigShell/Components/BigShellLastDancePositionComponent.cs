/*
 * Keeps one fixed-point position on the entity that carries it.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.BigShell.Components;

[MiniGame("BigShell", "Game")]
public sealed class BigShellLastDancePositionComponent : EcsComponent
{
    public FixVector3 position;
}
