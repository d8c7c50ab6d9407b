using KelmoEngine.Services;
using KelmoLogic.Services;

namespace KelmoLogic.Business.Settle;

/// <summary>The settlement screen after a battle: the final settlement window in front of a ribbon.</summary>
public sealed class SettleScene : KelmoGameScene
{
    protected override void OnInitializeServices(ServiceContainer serviceContainer)
    {
        // The ribbon is made through the scene's own asset service, which ends with the scene.
        var creator = KelmoLogicModule.GetOrvanServiceCreator();
        if (creator == null)
            return;
        var pool = creator.CreateGameObjectPoolService();
        serviceContainer.Register(pool, true);
        serviceContainer.Register(creator.CreateAssetService(pool), true);
    }

    protected override void OnInitialize()
    {
        AddBusiness(new SettleUIBusiness());
        AddBusiness(new SettleEffectBusiness(GetServices().Get<IAssetService>()));
    }

    protected override void OnTerminate()
    {
    }
}
