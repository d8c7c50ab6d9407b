/*
 * Carries no data: having this component is the whole message.
 */
using KelmoState;

namespace KelmoLogic.Games.BigShell.Components;

[MiniGame("BigShell", "Game")]
public sealed class BigShellDancingComponent : EcsComponent
{
}
