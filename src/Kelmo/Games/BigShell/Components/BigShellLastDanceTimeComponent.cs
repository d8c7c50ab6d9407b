/*
 * Keeps one fixed-point number on the entity that carries it.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.BigShell.Components;

[MiniGame("BigShell", "Game")]
public sealed class BigShellLastDanceTimeComponent : EcsComponent
{
    public Fix64 value;
}
