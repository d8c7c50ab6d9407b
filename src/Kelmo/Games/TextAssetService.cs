/*
 * Adapts an ITextAssetSource to the service interface: each lookup goes straight to the source,
 * with nothing cached, and a null source is refused at construction.
 */
using System;
using KelmoEngine.Services;

namespace KelmoLogic.Games;

/// <summary>Files a plain text source as a battle service.</summary>
public sealed class TextAssetService : ITextAssetService
{
    private readonly ITextAssetSource _source;

    public TextAssetService(ITextAssetSource source)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
    }

    public string? GetString(string key) => _source.GetString(key);

    public void Cleanup()
    {
    }
}
