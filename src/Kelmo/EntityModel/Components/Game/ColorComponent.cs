/*
 * Holds a reference to a shared Color, so replace it rather than edit it.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ColorComponent : EcsComponent
{
    public Color? value;
}
