using System;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoMono.Physics;

namespace KelmoMono.OrvanServices;

/// <summary>
/// Makes the scene-side services of a battle; every call makes a new one. The window, the batch modes, the
/// verification worker and training all build their battles through one of these, over their scene side.
/// </summary>
public sealed class OrvanServiceCreator : IOrvanServiceCreator
{
    private readonly SceneSide _side;
    private readonly Contexts? _contexts;
    private readonly EventCenter? _events;
    private readonly KelmoWorld? _physicsHost;

    /// <param name="contexts">The battles' entity root; default: the shared one.</param>
    /// <param name="events">Where component events are heard; default: the shared event centre.</param>
    /// <param name="physicsHost">A physics world host of the battles' own; default: the shared host of each battle.</param>
    public OrvanServiceCreator(SceneSide side, Contexts? contexts = null, EventCenter? events = null, KelmoWorld? physicsHost = null)
    {
        _side = side ?? throw new ArgumentNullException(nameof(side));
        _contexts = contexts;
        _events = events;
        _physicsHost = physicsHost;
    }

    public SceneSide Side => _side;

    // The flag has no effect: collision detection is always on.
    public IPhysicsService CreatePhysicsService(bool collisionDetected) =>
        new OrvanPhysicsService(Contexts, Host(), Events, _side.World);

    public IViewService CreateViewService(IAssetService assetService) => new OrvanViewService(assetService, Contexts.game, Host(), Events);

    public ITransformationService CreateTransformationService(string rootObject) => new OrvanTransformationService(_side.World, rootObject);

    public IAssetService CreateAssetService(IGameObjectPoolService poolService) => new OrvanAssetService(_side.Catalogue, poolService);

    public IGameObjectPoolService CreateGameObjectPoolService() => new GameObjectPoolService();

    public IAudioService CreateAudioService(IConfigService configService) => new AudioService(configService, _side);

    public IAudioSpectrumService CreateAudioSpectrumService() => new OrvanAudioSourceSpectrumService(_side.Audio);

    public IAudioBeatsService CreateAudioBeatsService(IAudioSpectrumService spectrumService) =>
        new OrvanAudioSourceBeatsService(spectrumService, _side.World);

    private Contexts Contexts => _contexts ?? Contexts.sharedInstance;

    private EventCenter Events => _events ?? EventCenter.shareInstance;

    // A battle's clean-up disposes its host; the next battle finds it built again.
    private KelmoWorld Host()
    {
        if (_physicsHost == null)
            return KelmoWorld.sharedInstance;
        if (!_physicsHost.IsBuilt)
            _physicsHost.Initialize(_physicsHost.Name);
        return _physicsHost;
    }
}
