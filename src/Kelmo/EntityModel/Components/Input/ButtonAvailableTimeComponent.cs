/*
 * Stores a button's available time as a whole number, not as a Fix64.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class ButtonAvailableTimeComponent : EcsComponent
{
    public int value;
}
