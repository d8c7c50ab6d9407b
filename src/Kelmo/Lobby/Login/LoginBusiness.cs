using KelmoEngine;
using KelmoEngine.DataType;
using KelmoEngine.Logging;
using KelmoEngine.Timing;

namespace KelmoLogic.Business.Login;

/// <summary>
/// Decides how the player logs in. Without a server (offline and replay play) the scene goes to the
/// lobby a moment after it starts; the server-backed logins come with the login window. Main thread only.
/// </summary>
public sealed class LoginBusiness : IBusiness
{
    public const double OfflineLobbyDelay = 0.1;

    private readonly TimerScheduler _timers;
    private TimerHandle? _toLobbyTimer;

    public LoginBusiness() : this(TimerScheduler.Main)
    {
    }

    internal LoginBusiness(TimerScheduler timers)
    {
        _timers = timers ?? throw new System.ArgumentNullException(nameof(timers));
    }

    public void Initialize()
    {
        var mode = KelmoLogicModule.GetGlobalSetting()?.GetPlayMode() ?? PlayMode.Online;
        if (mode != PlayMode.Online)
            LoginWindowOnLogin(mode);
        else
            Log.Warn(this, "Online login needs the login window, which this build does not have yet");
    }

    public void Terminate()
    {
        _toLobbyTimer?.Cancel();
        _toLobbyTimer = null;
    }

    public void LoginWindowOnLogin(PlayMode mode)
    {
        switch (mode)
        {
            case PlayMode.Offline:
            case PlayMode.Replay:
                _toLobbyTimer?.Cancel();
                _toLobbyTimer = _timers.Register(OfflineLobbyDelay, ToLobby);
                break;
            default:
                Log.Warn(this, "No login for play mode {0} yet", mode);
                break;
        }
    }

    private void ToLobby()
    {
        _toLobbyTimer = null;
        KelmoGameManager.shareInstance?.SwitchGame(GameDefine.Lobby, GameDefine.Lobby, null);
    }
}
