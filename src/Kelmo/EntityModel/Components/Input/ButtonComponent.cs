/*
 * Packs buttons into one byte, a bit apiece, and keeps a previous mask beside it.
 */
namespace KelmoState.Core.Input;

[Input]
public sealed class ButtonComponent : EcsComponent
{
    public byte buttonMask;
    public byte previousMask;

    /// <summary>
    /// Tests one bit and ignores the others: mask 5 (4 + 1) reports A and X as pressed.
    /// </summary>
    public bool IsButtonAPressed() => (buttonMask & 1) != 0;

    public bool IsButtonBPressed() => (buttonMask & 2) != 0;

    public bool IsButtonXPressed() => (buttonMask & 4) != 0;

    public bool IsButtonYPressed() => (buttonMask & 8) != 0;
}
