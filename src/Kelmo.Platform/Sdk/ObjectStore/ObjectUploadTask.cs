using System;

namespace KelmoEngine.Sdk;

/// <summary>
/// One file to put into a bucket under a name. The callbacks run on the transfer's own thread, never
/// on the caller's.
/// </summary>
public sealed class ObjectUploadTask
{
    public ObjectUploadTask(string bucket, string objectName, string srcPath)
    {
        Bucket = bucket;
        ObjectName = objectName;
        SrcPath = srcPath;
    }

    public string Bucket { get; }

    /// <summary>The object's name as given; the client escapes it into the address.</summary>
    public string ObjectName { get; }

    public string SrcPath { get; }

    /// <summary>Bytes done and bytes in all, after each chunk sent.</summary>
    public Action<long, long>? progressCallback { get; set; }

    /// <summary>The transfer failed: the file could not be read, the store refused it or did not answer.</summary>
    public Action<ObjectStoreClientException>? failCallback { get; set; }
}
