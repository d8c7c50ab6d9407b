/*
 * Marks a cover box and keeps the spot number it was drawn for.
 */
using KelmoState;

namespace KelmoLogic.Games.ThrowTomato.Components;

[MiniGame("ThrowTomato", "Game")]
public sealed class ThrowTomatoBoxComponent : EcsComponent
{
    public int positionNo;
}
