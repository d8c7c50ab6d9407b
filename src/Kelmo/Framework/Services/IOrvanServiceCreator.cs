namespace KelmoEngine.Services;

/// <summary>
/// The scene side's factory of engine services, made once at start-up; each call makes a new
/// service. Not a service itself.
/// </summary>
public interface IOrvanServiceCreator
{
    IPhysicsService CreatePhysicsService(bool collisionDetected);
    IViewService CreateViewService(IAssetService assetService);
    ITransformationService CreateTransformationService(string rootObject);
    IAssetService CreateAssetService(IGameObjectPoolService poolService);
    IGameObjectPoolService CreateGameObjectPoolService();
    IAudioService CreateAudioService(IConfigService configService);
    IAudioSpectrumService CreateAudioSpectrumService();
    IAudioBeatsService CreateAudioBeatsService(IAudioSpectrumService spectrumService);
}
