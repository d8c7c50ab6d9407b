/*
 * A state held by presence, so ending it means removing the component.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class AttackingComponent : EcsComponent
{
}
