using System;
using System.Numerics;

namespace KelmoEngine.Engine;

/// <summary>
/// An input source driven by code: tests and the headless host press keys and move the mouse here,
/// and the next frame sees it. Held state persists until released; the wheel counts for one frame.
/// </summary>
public sealed class InjectedInput : IInputSource
{
    private readonly InputSnapshot _held = new();
    private float _wheel;

    public void Press(Key key) => _held.Keys[Index(key)] = true;
    public void Release(Key key) => _held.Keys[Index(key)] = false;
    public void MoveMouse(float x, float y) => _held.MousePosition = new Vector2(x, y);
    public void PressMouse(MouseButton button = MouseButton.Left) => _held.MouseButtons[(int)button] = true;
    public void ReleaseMouse(MouseButton button = MouseButton.Left) => _held.MouseButtons[(int)button] = false;
    public void ScrollWheel(float amount) => _wheel += amount;

    public void ReleaseAll()
    {
        var position = _held.MousePosition;
        _held.Clear();
        _held.MousePosition = position;
    }

    public void Poll(InputSnapshot state)
    {
        _held.CopyTo(state);
        state.MouseWheel = _wheel;
        _wheel = 0;
    }

    private static int Index(Key key)
    {
        var i = (int)key;
        if (i <= 0 || i >= InputSnapshot.KeyCount)
            throw new ArgumentOutOfRangeException(nameof(key));
        return i;
    }
}
