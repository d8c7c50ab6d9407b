namespace KelmoEngine.Services;

/// <summary>
/// Where the configuration readers get file texts: the asset service in the program, an
/// in-memory map in tests. Not a service of its own, so a container never files anything under it.
/// </summary>
public interface ITextAssetSource
{
    /// <summary>The text of the asset, or none when the catalogue lacks it.</summary>
    string? GetString(string key);
}
