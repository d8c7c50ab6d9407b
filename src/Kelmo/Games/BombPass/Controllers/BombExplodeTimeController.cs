using System;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;

namespace KelmoLogic.Games.BombPass.Controllers;

/// <summary>Logs the time a bomb has left whenever it changes; it shows nothing.</summary>
public sealed class BombExplodeTimeController : BaseGameController
{
    public const string LineFormat = "Explode Time:{0}";

    private readonly Action<GameEntity?> _onExplodeTime;

    public BombExplodeTimeController(Func<IGameScene?>? currentScene = null) : base(currentScene ?? ManagerScene)
    {
        _onExplodeTime = OnExplodeTime;
    }

    protected override void OnInitialize() =>
        EventCenter.shareInstance.SubscribeAnyComponentAddEvent(BombPassGameComponentsLookup.BombExplodeTime, _onExplodeTime);

    protected override void OnTerminate() =>
        EventCenter.shareInstance.UnsubscribeAnyComponentAddEvent(BombPassGameComponentsLookup.BombExplodeTime, _onExplodeTime);

    private void OnExplodeTime(GameEntity? bomb)
    {
        // The check keeps the boxing of every frame's time out when information lines are off.
        if (bomb != null && bomb.HasBombExplodeTime() && Log.IsEnabled(LogSeverity.Info))
            Log.Info(this, LineFormat, bomb.GetBombExplodeTime());
    }
}
