using System;
using KelmoEngine.Timing;

namespace KelmoLogic.UI.Window;

/// <summary>What the lobby asks of its avatar's animation: the state it plays and a state to play next.</summary>
public interface ILobbyAvatarAnimator
{
    string currentState { get; }
    void Play(string state);
}

public sealed partial class LobbyWindow
{
    public const string IdleState = "idle";
    public const float IdleMinSeconds = 5f;
    public const float IdleMaxSeconds = 10f;

    private static readonly string[] _playerAnims = { "changebody", "changehead", "changeshoes" };
    private readonly Random _random = new();
    private ILobbyAvatarAnimator? _playerAnimator;
    private TimerHandle? _playerAnimatorTimer;

    /// <summary>The avatar's animation; none while the lobby has no avatar of its own.</summary>
    public ILobbyAvatarAnimator? playerAnimator
    {
        get => _playerAnimator;
        set => _playerAnimator = value;
    }

    public bool isIdleTimerPending => _playerAnimatorTimer is { IsCompleted: false, IsCancelled: false };

    public void StartPlayerAnimatorTimer()
    {
        CancelPlayerAnimatorTimer();
        var seconds = IdleMinSeconds + (float)_random.NextDouble() * (IdleMaxSeconds - IdleMinSeconds);
        _playerAnimatorTimer = TimerScheduler.Main.Register(seconds, ChangePlayerAnimatorState);
    }

    public void CancelPlayerAnimatorTimer()
    {
        _playerAnimatorTimer?.Cancel();
        _playerAnimatorTimer = null;
    }

    public void ChangePlayerAnimatorState()
    {
        if (_playerAnimator == null)
            return;
        _playerAnimator.Play(_playerAnims[_random.Next(_playerAnims.Length)]);
        StartPlayerAnimatorTimer();
    }

    /// <summary>A touch while the avatar idles starts an animation at once; during one it does nothing.</summary>
    public void OnCharacterTouchBegin()
    {
        if (_playerAnimator?.currentState == IdleState)
            ChangePlayerAnimatorState();
    }
}
