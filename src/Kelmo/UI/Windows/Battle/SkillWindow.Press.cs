using KelmoEngine.Ui;

namespace KelmoLogic.UI.Battle;

public sealed partial class SkillWindow
{
    private static readonly byte[] PressMasks = { MaskA, MaskB, MaskX };

    private readonly int[] _seenPresses = new int[PressMasks.Length];
    private bool _mainTapped;
    private bool _leftTapped;
    private byte _lastMask;
    private byte _keptMask;
    private uint _keptTick;

    private bool IsKeyHeld(byte mask)
    {
        var input = UIServices.input;
        if (input == null)
            return false;
        if (mask == MaskA && input.GetKey(JumpKey))
            return true;
        return _buttonKeyCodes.TryGetValue(mask, out var key) && input.GetKey(key);
    }

    // A key, or the touch that carries a floating button, shows the button down as a touch on it does.
    private void ShowHeldButtons()
    {
        foreach (var mask in PressMasks)
        {
            if (GetButton(mask) is not { } button)
                continue;
            button.held = IsKeyHeld(mask)
                || (mask == _mainButtonMask && _mainTouchId != -1)
                || (mask == _mainButtonMaskLeft && _mainTouchIdLeft != -1);
        }
    }

    /// <summary>The buttons pressed since the last frame, let go already or not.</summary>
    private byte TakeTaps()
    {
        byte taps = 0;
        for (var i = 0; i < PressMasks.Length; i++)
        {
            var mask = PressMasks[i];
            if (GetButton(mask) is not { } button || button.pressCount == _seenPresses[i])
                continue;
            _seenPresses[i] = button.pressCount;
            taps |= mask;
        }
        if (_mainTapped)
            taps |= _mainButtonMask;
        if (_leftTapped)
            taps |= _mainButtonMaskLeft;
        _mainTapped = _leftTapped = false;
        return taps;
    }

    // The battle keeps the last mask of a tick: a press let go before the world stepped would reach it
    // in the same tick as its release and be lost. A new press stays in the mask until the world steps.
    private byte KeepShortPresses(byte mask)
    {
        var simulator = BattleWindowLink.current.simulator;
        if (simulator == null)
        {
            _keptMask = _lastMask = 0;
            return mask;
        }
        var tick = simulator.GetWorldTick();
        if (tick != _keptTick)
            _keptMask = 0;
        var pressed = (byte)(mask & ~_lastMask);
        _lastMask = mask;
        if (pressed != 0)
        {
            _keptMask |= pressed;
            _keptTick = tick;
        }
        return (byte)(mask | _keptMask);
    }

    private void ForgetPresses()
    {
        for (var i = 0; i < PressMasks.Length; i++)
            _seenPresses[i] = GetButton(PressMasks[i])?.pressCount ?? 0;
        _mainTapped = _leftTapped = false;
        _keptMask = _lastMask = 0;
    }
}
