using KelmoLogic.CachePool;
using KelmoLogic.Core;

namespace KelmoLogic.Command;

/// <summary>
/// One actor's gate in front of a frame source: lets through only inputs that change the joystick byte
/// or the button mask and that are not older than the last one. Joystick and buttons are levels, not
/// events: the simulation keeps the last of each, so a repeat would carry nothing new.
/// </summary>
public sealed class CommandFilter
{
    private bool _hasPrevJoystickData;
    private byte _prevJoystickData;
    private long _preJoystickTick = -1;
    private bool _hasPrevButtonData;
    private byte _prevButtonMask;
    private long _preButtonTick = -1;

    public TickActorInput? FilterJoystickCommandData(byte data, uint actorId, uint tick)
    {
        if (!Pass(tick, ref _preJoystickTick, ref _hasPrevJoystickData, ref _prevJoystickData, data))
            return null;
        var command = CacheManager.Get<JoyStickCommand>();
        command.data = data;
        return Input(tick, actorId, command);
    }

    public TickActorInput? FilterButtonCommandData(byte mask, uint actorId, uint tick)
    {
        if (!Pass(tick, ref _preButtonTick, ref _hasPrevButtonData, ref _prevButtonMask, mask))
            return null;
        var command = CacheManager.Get<ButtonCommand>();
        command.buttonMask = mask;
        return Input(tick, actorId, command);
    }

    /// <summary>Emojis are events: every non-empty code passes, whatever its tick.</summary>
    public TickActorInput? FilterEmojiCommandData(string? emojiCode, uint actorId, uint tick)
    {
        if (string.IsNullOrEmpty(emojiCode))
            return null;
        var command = CacheManager.Get<EmojiCommand>();
        command.emojiCode = emojiCode;
        return Input(tick, actorId, command);
    }

    /// <summary>Forgets the last joystick byte and button mask; the last ticks stay.</summary>
    public void Reset()
    {
        _hasPrevJoystickData = false;
        _prevJoystickData = 0;
        _hasPrevButtonData = false;
        _prevButtonMask = 0;
    }

    private static bool Pass(uint tick, ref long lastTick, ref bool hasLast, ref byte last, byte value)
    {
        if (tick < lastTick)
            return false;
        lastTick = tick;
        if (hasLast && value == last)
            return false;
        last = value;
        hasLast = true;
        return true;
    }

    private static TickActorInput Input(uint tick, uint actorId, ICommand command)
    {
        var input = CacheManager.Get<TickActorInput>();
        input.Init(tick, actorId, command);
        return input;
    }
}
