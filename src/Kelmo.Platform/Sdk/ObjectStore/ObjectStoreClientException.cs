using System;

namespace KelmoEngine.Sdk;

/// <summary>What the object-storage client raises when a transfer cannot start or does not complete.</summary>
public sealed class ObjectStoreClientException : Exception
{
    public ObjectStoreClientException(string message)
        : base(message)
    {
    }

    public ObjectStoreClientException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
