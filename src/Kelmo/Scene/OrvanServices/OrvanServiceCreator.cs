using System;
using KelmoEngine.Services;

namespace KelmoMono.OrvanServices;

/// <summary>Makes the scene-side services of a battle; every call makes a new one.</summary>
public sealed class OrvanServiceCreator : IOrvanServiceCreator
{
    private readonly SceneSide _side;

    public OrvanServiceCreator(SceneSide side) => _side = side ?? throw new ArgumentNullException(nameof(side));

    // The flag has no effect: collision detection is always on.
    public IPhysicsService CreatePhysicsService(bool collisionDetected) => new OrvanPhysicsService();

    public IViewService CreateViewService(IAssetService assetService) => new OrvanViewService(assetService);

    public ITransformationService CreateTransformationService(string rootObject) => new OrvanTransformationService(_side.World, rootObject);

    public IAssetService CreateAssetService(IGameObjectPoolService poolService) => new OrvanAssetService(_side.Catalogue, poolService);

    public IGameObjectPoolService CreateGameObjectPoolService() => new GameObjectPoolService();

    public IAudioService CreateAudioService(IConfigService configService) => new AudioService(configService, _side);

    public IAudioSpectrumService CreateAudioSpectrumService() =>
        throw new NotSupportedException("The audio output gives no spectrum; no battle asks for one.");

    public IAudioBeatsService CreateAudioBeatsService(IAudioSpectrumService spectrumService) =>
        throw new NotSupportedException("The audio output gives no spectrum, so no beats either.");
}
