/*
 * Carries an int creation index, the kind of key a context uses to find entities.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class StopTimelineComponent : EcsComponent
{
    public int creationIndex;
}
