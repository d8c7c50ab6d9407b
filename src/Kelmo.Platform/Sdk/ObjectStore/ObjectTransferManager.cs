using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using KelmoEngine.Engine;

namespace KelmoEngine.Sdk;

/// <summary>
/// Runs uploads over a client in the background. Starting checks only the task itself; the file is
/// read and sent on a pool thread, and whatever goes wrong there reaches the task's fail callback,
/// never the caller and never the process.
/// </summary>
public sealed class ObjectTransferManager
{
    private static int _running;

    private readonly ObjectStoreClient _client;
    private readonly ObjectTransferSettings _settings;

    /// <summary>Uploads of this process started and not yet ended, for a process that wants to let them finish before it exits.</summary>
    public static int Running => Volatile.Read(ref _running);

    public ObjectTransferManager(ObjectStoreClient client, ObjectTransferSettings settings)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>
    /// Starts the upload and returns at once. Throws <see cref="ObjectStoreClientException"/> when the
    /// task names no bucket, object or source; the returned task ends true once the store kept the object.
    /// </summary>
    public Task<bool> UploadAsync(ObjectUploadTask task, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (string.IsNullOrEmpty(task.SrcPath))
            throw new ObjectStoreClientException("the upload names no source file");
        var address = _client.AddressOf(task.Bucket, task.ObjectName);
        Interlocked.Increment(ref _running);
        return Task.Run(() => RunAsync(task, address, cancel), CancellationToken.None);
    }

    private async Task<bool> RunAsync(ObjectUploadTask task, Uri address, CancellationToken cancel)
    {
        try
        {
            return await SendAsync(task, address, cancel).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref _running);
        }
    }

    private async Task<bool> SendAsync(ObjectUploadTask task, Uri address, CancellationToken cancel)
    {
        try
        {
            var body = Read(task.SrcPath);
            await _client.PutAsync(address, body, _settings.ChunkBytes, task.progressCallback, cancel).ConfigureAwait(false);
            return true;
        }
        catch (ObjectStoreClientException e)
        {
            Fail(task, e);
        }
        catch (Exception e)
        {
            Fail(task, new ObjectStoreClientException("the upload failed: " + e.Message, e));
        }
        return false;
    }

    private byte[] Read(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > _settings.MaxFileBytes)
                throw new ObjectStoreClientException($"the source file has {stream.Length} bytes, more than {_settings.MaxFileBytes}");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ObjectStoreClientException("the source file cannot be read: " + e.Message, e);
        }
    }

    private static void Fail(ObjectUploadTask task, ObjectStoreClientException error)
    {
        try
        {
            task.failCallback?.Invoke(error);
        }
        catch (Exception e)
        {
            // The listener's fault; the transfer thread ends quietly.
            EngineConsole.LogError("Upload fail callback failed: " + e.Message);
        }
    }
}
