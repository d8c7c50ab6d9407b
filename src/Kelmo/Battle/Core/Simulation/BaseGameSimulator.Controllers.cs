using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Core.Controller;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;

namespace KelmoLogic.Core;

public abstract partial class BaseGameSimulator
{
    private System.Func<IGameScene?>? _controllerScene;

    /// <summary>Where this battle's controllers find their battle: this simulator.</summary>
    protected System.Func<IGameScene?> controllerScene => _controllerScene ??= () => this;

    /// <summary>How many controllers present this battle: none in verification and training.</summary>
    internal int ControllerCount => _businessSet.Count;

    /// <summary>This battle's controller set, built into <paramref name="set"/> without initializing it.</summary>
    internal void BuildControllers(BusinessSet set) => InitializeGameControllers(set);

    private static void ShowSettleWindow() => UIMgr.shareInstance.Show<GameSettleWindow>();

    /// <summary>
    /// The base controller set, in its order. Each is bound to this simulator, which the game manager
    /// holds as its current game while the set initializes; a battle a test runs alone needs no manager.
    /// </summary>
    private void AddBaseControllers(BusinessSet set)
    {
        var Self = controllerScene;
        set.Add(new PrepareSceneController(Self));
        set.Add(new MainGameViewController(Self));
        set.Add(new TimeLeftViewController(Self));
        set.Add(new CountDownViewController(Self));
        set.Add(new GameSettleController(ShowSettleWindow, Self));
        set.Add(new AvatarViewController(Self));
        set.Add(new TimelineController(Self));
        set.Add(new HookRendererController(Self));
        set.Add(new LoadingBusiness());
        set.Add(new GameBgmController(Self));
        set.Add(new BattleRewardUIController(Self));
    }
}
