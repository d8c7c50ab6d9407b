/*
 * Stores a skill cast id on an Input entity as an int.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class SkillCastIdComponent : EcsComponent
{
    public int value;
}
