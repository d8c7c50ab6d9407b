using KelmoLogic.Core;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoLogic.UI;

namespace KelmoLogic.Business;

/// <summary>
/// The base of every non-battle scene logic: a business set and a service container driven through
/// the scene's life, which the game manager starts and ends. Concrete scenes add their businesses
/// in <see cref="OnInitialize"/>.
/// </summary>
public abstract class KelmoGameScene : IGameScene
{
    private readonly string _sceneName;
    private readonly ServiceContainer _serviceContainer = new();
    private readonly BusinessSet _businessSet = new();

    protected KelmoGameScene()
    {
        _sceneName = GetType().Name;
    }

    public virtual void Initialize()
    {
        Log.Info(this, "Enter {0}", _sceneName);
        OnInitializeServices(_serviceContainer);
        OnInitialize();
        _businessSet.Initialize();
    }

    public virtual void Terminate()
    {
        _businessSet.Terminate();
        UIMgr.shareInstance.HideAllWindows((int)UICloseStyle.WhileSwitchScene);
        OnTerminate();
        _serviceContainer.Cleanup();
        Log.Info(this, "Exit {0}", _sceneName);
    }

    public virtual void Update(float dt)
    {
        OnUpdate(dt);
        _businessSet.Update(dt);
    }

    protected abstract void OnInitialize();
    protected abstract void OnTerminate();
    protected virtual void OnUpdate(float dt) { }
    protected virtual void OnInitializeServices(ServiceContainer serviceContainer) { }

    public ServiceContainer GetServices() => _serviceContainer;

    protected void AddBusiness(IBusiness business) => _businessSet.Add(business);

    public override string ToString() => _sceneName;
}
