/*
 * Holds the team id by which Contexts indexes Game entities; several may share one.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class TeamIdComponent : EcsComponent
{
    public uint value;
}
