/*
 * Stores a button as one byte, which limits it to 0 through 255.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class SkillReleaseButtonComponent : EcsComponent
{
    public byte button;
}
