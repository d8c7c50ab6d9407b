using System;

namespace KelmoEngine.Sdk;

/// <summary>
/// The key pair a client signs its requests with, and how long a signature stays valid. The secret
/// never leaves this object: it is neither sent nor shown.
/// </summary>
public sealed class ObjectStoreCredentialProvider
{
    private readonly byte[] _secretKey;

    public ObjectStoreCredentialProvider(string keyId, string secretKey, long durationSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyId);
        ArgumentException.ThrowIfNullOrEmpty(secretKey);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(durationSeconds, 0);
        KeyId = keyId;
        _secretKey = System.Text.Encoding.UTF8.GetBytes(secretKey);
        DurationSeconds = durationSeconds;
    }

    public string KeyId { get; }

    public long DurationSeconds { get; }

    internal ReadOnlySpan<byte> SecretKey => _secretKey;

    public override string ToString() => "object store credentials";
}
