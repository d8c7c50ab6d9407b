namespace KelmoEngine.Services;

/// <summary>
/// Base of every service interface. A container cleans an instance once per name it is filed
/// under, so <see cref="Cleanup"/> must be harmless when called again.
/// </summary>
public interface IService
{
    void Cleanup();
}
