using System;
using System.Globalization;
using KelmoEngine.Logging;
using KelmoEngine.Sdk;

namespace KelmoLogic.Utils;

/// <summary>
/// Sends one replay to the object store and only logs what happens; made for one upload and dropped
/// once it has started. Progress and a failed transfer are logged from the transfer's own thread.
/// </summary>
public sealed class ReplayFileUploader
{
    public const string StartFailedPrefix = nameof(ObjectStoreClientException) + ": ";

    private readonly ObjectStoreClient objectStoreClient;
    private readonly string _bucket;

    public ReplayFileUploader(ReplayUploadSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var config = new ObjectStoreConfig(settings.Region, settings.Endpoint);
        var credentials = new ObjectStoreCredentialProvider(settings.KeyId, settings.SecretKey, settings.KeyLifetime);
        objectStoreClient = new ObjectStoreClient(config, credentials);
        _bucket = settings.Bucket;
    }

    /// <summary>"{battle id}_{game index}_{player id}.replay", the battle id as the server sent it.</summary>
    public static string ObjectName(string battleId, uint gameIndex, long playerId) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}.replay", battleId, gameIndex, playerId);

    /// <summary>"progress = {0:##.##}%" of the bytes done.</summary>
    public static string ProgressText(long done, long total) =>
        string.Format(CultureInfo.InvariantCulture, "progress = {0:##.##}%", done * 100.0 / total);

    /// <summary>Starts the upload and returns at once; nothing waits for it.</summary>
    public void UploadFile(string srcPath, string key)
    {
        var transfers = new ObjectTransferManager(objectStoreClient, new ObjectTransferSettings());
        var task = new ObjectUploadTask(_bucket, key, srcPath)
        {
            progressCallback = static (done, total) => Log.Trace(nameof(ReplayFileUploader), ProgressText(done, total)),
            failCallback = static error => Log.Warn(nameof(ReplayFileUploader), "Replay upload failed: {0}", error.Message),
        };
        try
        {
            _ = transfers.UploadAsync(task);
        }
        catch (ObjectStoreClientException e)
        {
            Log.Trace(nameof(ReplayFileUploader), StartFailedPrefix + e.Message);
        }
    }
}
