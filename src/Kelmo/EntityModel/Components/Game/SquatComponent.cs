/*
 * Represents a yes-or-no state: present on the Game entity or absent.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class SquatComponent : EcsComponent
{
}
