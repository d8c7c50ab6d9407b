using System.Numerics;

namespace KelmoEngine.Ui;

/// <summary>Keys the UI reacts to besides typed characters.</summary>
public enum UiKey
{
    None,
    Backspace,
    Delete,
    Enter,
    Escape,
    Left,
    Right,
    Home,
    End,
}

/// <summary>
/// One pointer as the host sees it this frame, in screen pixels. The mouse is touch 0 and is
/// reported every frame; a finger is reported while it is down. A pointer that was down and is
/// now up or missing has ended.
/// </summary>
public readonly record struct UiTouchState(int touchId, Vector2 screenPosition, bool down);

/// <summary>A key press or a typed character (codepoint above 0) for the focused text input.</summary>
public readonly record struct UiKeyEvent(UiKey key, int codepoint = 0)
{
    public static UiKeyEvent Char(int codepoint) => new(UiKey.None, codepoint);
}
