namespace KelmoEngine.Services;

public interface ITransformationService : IService
{
    /// <summary>Pose of the named marker under the service's root object; all zero for an unknown name.</summary>
    Transformation GetTransformation(string name);
}
