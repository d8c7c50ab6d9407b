/*
 * Carries an AI level as a byte, so values run from 0 to 255.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class ChangeAILevelComponent : EcsComponent
{
    public byte value;
}
