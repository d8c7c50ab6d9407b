/*
 * Marks an Interlude entity as taken by its mere presence.
 */
using KelmoState;

namespace KelmoLogic.Games.Interlude.Components;

[MiniGame("Interlude", "Game")]
public sealed class InterludeTriggeredComponent : EcsComponent
{
}
