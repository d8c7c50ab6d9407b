using System;
using System.Numerics;

namespace KelmoEngine.Engine;

/// <summary>
/// Keys, mouse and touches as of the start of this frame. The mouse's left button is touch 0
/// (began, moved or stationary while held, ended in the frame it is released).
/// The axes "Horizontal" and "Vertical" read the arrow keys and WASD.
/// </summary>
public sealed class EngineInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    /// <summary>Mouse movement since the last frame, right positive, 0.1 per pixel.</summary>
    public const string MouseX = "Mouse X";
    /// <summary>Mouse movement since the last frame, up positive, 0.1 per pixel.</summary>
    public const string MouseY = "Mouse Y";
    private const float MouseAxisScale = 0.1f;

    // Units per second an axis moves towards its raw value, as a thumb on a pad would.
    private const float AxisSensitivity = 3f;

    private readonly InputSnapshot _previous = new();
    private readonly InputSnapshot _current = new();
    private IInputSource _source;
    private float _horizontal;
    private float _vertical;
    private bool _touchLive;
    private Touch _touch;

    public EngineInput(IInputSource source) => _source = source ?? throw new ArgumentNullException(nameof(source));

    public IInputSource Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Vector2 MousePosition => _current.MousePosition;
    public float MouseWheel => _current.MouseWheel;
    /// <summary>Pixels the mouse moved since the last frame (screen y grows downwards).</summary>
    public Vector2 MouseDelta => _current.MousePosition - _previous.MousePosition;

    public bool GetKey(Key key) => _current.Keys[Index(key)];
    public bool GetKeyDown(Key key) => _current.Keys[Index(key)] && !_previous.Keys[Index(key)];
    public bool GetKeyUp(Key key) => !_current.Keys[Index(key)] && _previous.Keys[Index(key)];

    public bool GetMouseButton(MouseButton button) => _current.MouseButtons[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => _current.MouseButtons[(int)button] && !_previous.MouseButtons[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => !_current.MouseButtons[(int)button] && _previous.MouseButtons[(int)button];

    /// <summary>Touches this frame: 1 from the frame the left button goes down to the frame it comes up, else 0.</summary>
    public int TouchCount => _touchLive ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || !_touchLive)
            throw new ArgumentOutOfRangeException(nameof(index));
        return _touch;
    }

    /// <summary>-1, 0 or 1 from the keys of the axis; opposite keys cancel.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        Horizontal => RawHorizontal(),
        Vertical => RawVertical(),
        MouseX => MouseDelta.X * MouseAxisScale,
        MouseY => -MouseDelta.Y * MouseAxisScale,
        _ => throw new ArgumentException("unknown axis: " + axis, nameof(axis)),
    };

    /// <summary>The axis eased towards its raw value; it snaps to zero when the direction reverses.</summary>
    public float GetAxis(string axis) => axis switch
    {
        Horizontal => _horizontal,
        Vertical => _vertical,
        MouseX => MouseDelta.X * MouseAxisScale,
        MouseY => -MouseDelta.Y * MouseAxisScale,
        _ => throw new ArgumentException("unknown axis: " + axis, nameof(axis)),
    };

    /// <summary>Reads the source; the host calls this at the start of every frame.</summary>
    public void BeginFrame(double unscaledDeltaTime)
    {
        _current.CopyTo(_previous);
        _source.Poll(_current);
        var step = (float)(unscaledDeltaTime * AxisSensitivity);
        _horizontal = Ease(_horizontal, RawHorizontal(), step);
        _vertical = Ease(_vertical, RawVertical(), step);
        UpdateTouch();
    }

    private void UpdateTouch()
    {
        var down = _current.MouseButtons[(int)MouseButton.Left];
        var wasDown = _previous.MouseButtons[(int)MouseButton.Left];
        var position = _current.MousePosition;
        if (down && !wasDown)
        {
            _touch = new Touch(0, position, Vector2.Zero, TouchPhase.Began);
            _touchLive = true;
        }
        else if (down)
        {
            var delta = position - _touch.Position;
            _touch = new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            _touchLive = true;
        }
        else if (wasDown)
        {
            _touch = new Touch(0, position, position - _touch.Position, TouchPhase.Ended);
            _touchLive = true;
        }
        else
        {
            _touchLive = false;
        }
    }

    private float RawHorizontal()
    {
        var value = 0f;
        if (_current.Keys[(int)Key.Right] || _current.Keys[(int)Key.D]) value += 1;
        if (_current.Keys[(int)Key.Left] || _current.Keys[(int)Key.A]) value -= 1;
        return value;
    }

    private float RawVertical()
    {
        var value = 0f;
        if (_current.Keys[(int)Key.Up] || _current.Keys[(int)Key.W]) value += 1;
        if (_current.Keys[(int)Key.Down] || _current.Keys[(int)Key.S]) value -= 1;
        return value;
    }

    private static float Ease(float value, float target, float step)
    {
        if (target != 0 && MathF.Sign(target) != MathF.Sign(value) && value != 0)
            value = 0;
        if (value < target)
            return MathF.Min(value + step, target);
        if (value > target)
            return MathF.Max(value - step, target);
        return value;
    }

    private static int Index(Key key)
    {
        var i = (int)key;
        if (i <= 0 || i >= InputSnapshot.KeyCount)
            throw new ArgumentOutOfRangeException(nameof(key));
        return i;
    }
}
