namespace KelmoLogic.UI.Window;

/// <summary>
/// A game to enter again as soon as the lobby is back: the settlement's "play again" offline, where
/// there is no matchmaking to sign up with. Main thread only.
/// </summary>
public static class PlayAgain
{
    private static (uint GameId, uint SceneId)? _pending;

    public static bool isArmed => _pending != null;

    public static void Arm(uint gameId, uint sceneId) => _pending = (gameId, sceneId);

    public static void Disarm() => _pending = null;

    public static bool TryTake(out uint gameId, out uint sceneId)
    {
        (gameId, sceneId) = _pending ?? (0u, 0u);
        var armed = _pending != null;
        _pending = null;
        return armed;
    }
}
