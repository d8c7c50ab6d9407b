/*
 * Holds a shell's kind, counted from 1, which BigShellShellSpawnSystem uses to choose the cast id.
 */
using KelmoState;

namespace KelmoLogic.Games.BigShell.Components;

[MiniGame("BigShell", "Game")]
public sealed class BigShellShellSkillTypeComponent : EcsComponent
{
    public int value;
}
