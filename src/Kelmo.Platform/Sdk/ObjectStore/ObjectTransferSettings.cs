namespace KelmoEngine.Sdk;

/// <summary>How a transfer manager moves a file.</summary>
public sealed class ObjectTransferSettings
{
    /// <summary>Bytes sent between two progress reports.</summary>
    public int ChunkBytes { get; init; } = 16 * 1024;

    /// <summary>The largest file an upload sends; a bigger one fails.</summary>
    public long MaxFileBytes { get; init; } = 64L * 1024 * 1024;
}
