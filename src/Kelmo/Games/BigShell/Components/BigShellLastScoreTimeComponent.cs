/*
 * Keeps one fixed-point number, separate from the last dance's value.
 */
using KelmoEngine.Maths;
using KelmoState;

namespace KelmoLogic.Games.BigShell.Components;

[MiniGame("BigShell", "Game")]
public sealed class BigShellLastScoreTimeComponent : EcsComponent
{
    public Fix64 value;
}
