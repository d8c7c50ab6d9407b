/*
 * Fieldless flag; clearing it means removing the component.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedFlag2Component : EcsComponent
{
}
