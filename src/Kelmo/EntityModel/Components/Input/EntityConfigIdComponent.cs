/*
 * Links an Input entity to a configuration entry through an int id.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class EntityConfigIdComponent : EcsComponent
{
    public int value;
}
