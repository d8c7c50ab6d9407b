using System;
using KelmoEngine.Events;
using KelmoEngine.Timing;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>
/// The end of the battle for the frame sources without a server. A battle server ends its instance
/// after the result answer; here the one round is the whole battle, so its end follows the result at
/// the next timer pass, outside the world step that produced it: all battles end, then the message
/// event of <c>MsgInsEnd</c> goes out, so the end of the battle is presented as after a server's.
/// </summary>
internal sealed class LocalBattleEnd
{
    public static readonly ushort MsgInsEndType = (ushort)BSProto.EMsgTypeBS.MsgInsEnd;

    private readonly TimerScheduler _timers;
    private readonly Action? _endAllBattles;
    private readonly Action _fire;
    private TimerHandle? _pending;

    /// <param name="endAllBattles">The session's end of all battles; none for a frame source used alone.</param>
    public LocalBattleEnd(TimerScheduler timers, Action? endAllBattles)
    {
        _timers = timers ?? throw new ArgumentNullException(nameof(timers));
        _endAllBattles = endAllBattles;
        _fire = Fire;
    }

    public bool IsPending => _pending is { IsPending: true };

    /// <summary>After a round's result; a second result before the end goes out changes nothing.</summary>
    public void Schedule()
    {
        if (!IsPending)
            _pending = _timers.Register(0, _fire);
    }

    /// <summary>
    /// Only when the session itself ends. A reset keeps a pending end: the battle is over once its round
    /// has a result, also when the round's simulator is torn down first, and the session must still
    /// learn that all battles ended, or it refuses the next battle.
    /// </summary>
    public void Cancel()
    {
        _pending?.Cancel();
        _pending = null;
    }

    private void Fire()
    {
        _pending = null;
        _endAllBattles?.Invoke();
        EventCenter.shareInstance.DispatchMessageEvent(MsgInsEndType);
    }
}
