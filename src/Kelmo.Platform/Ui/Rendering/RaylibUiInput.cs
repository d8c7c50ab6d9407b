/*
 * Collects one frame of pointer, character and key state from raylib into two reused lists, then
 * passes them to the UI root as spans together with the wheel movement. Feed drains raylib's queue
 * of typed characters, so a second call in the same frame would not see them again.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;

namespace KelmoEngine.Ui.Rendering;

/// <summary>Reads raylib's mouse, touches and typed keys into the UI root's input, once per frame.</summary>
public sealed class RaylibUiInput
{
    private readonly List<UiTouchState> _pointers = new();
    private readonly List<UiKeyEvent> _keys = new();

    private static readonly (KeyboardKey raylib, UiKey ui)[] Keys =
    {
        (KeyboardKey.Backspace, UiKey.Backspace), (KeyboardKey.Delete, UiKey.Delete), (KeyboardKey.Enter, UiKey.Enter),
        (KeyboardKey.KpEnter, UiKey.Enter), (KeyboardKey.Escape, UiKey.Escape), (KeyboardKey.Left, UiKey.Left),
        (KeyboardKey.Right, UiKey.Right), (KeyboardKey.Home, UiKey.Home), (KeyboardKey.End, UiKey.End),
    };

    public void Feed(UiRoot root)
    {
        _pointers.Clear();
        _keys.Clear();
        var touches = Raylib.GetTouchPointCount();
        // on a desktop the mouse is the only pointer; raylib reports it as one touch as well
        _pointers.Add(new UiTouchState(0, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left)));
        // Touch 0 is skipped because the mouse entry stands for it. Ids are shifted by one to keep
        // 0 for the mouse: touch id 0 becomes 1.
        for (var i = 1; i < touches; i++)
            _pointers.Add(new UiTouchState(Raylib.GetTouchPointId(i) + 1, Raylib.GetTouchPosition(i), true));
        // GetCharPressed removes one character per call and returns 0 once its queue is empty.
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            _keys.Add(UiKeyEvent.Char(cp));
        foreach (var (rk, uk) in Keys)
            if (Raylib.IsKeyPressed(rk) || Raylib.IsKeyPressedRepeat(rk))
                _keys.Add(new UiKeyEvent(uk));
        // The spans look straight into the lists' storage, so neither list may grow while the root
        // reads them.
        root.ProcessInput(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pointers),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_keys), Raylib.GetMouseWheelMove());
    }
}
