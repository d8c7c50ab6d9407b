/*
 * Flags a Skate entity by its presence alone, carrying no data.
 */
using KelmoState;

namespace KelmoLogic.Games.Skate.Components;

[MiniGame("Skate", "Game")]
public sealed class SkateBeDamageComponent : EcsComponent
{
}
