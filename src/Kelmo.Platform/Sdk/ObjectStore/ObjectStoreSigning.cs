using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace KelmoEngine.Sdk;

/// <summary>
/// How a request proves its key without carrying the secret: an HMAC-SHA256 over the method, the
/// escaped path, the expiry and the body's hash, sent with the key id in the Authorization header.
/// </summary>
public static class ObjectStoreSigning
{
    public const string Scheme = "KELMO-HMAC-SHA256";
    public const string ContentHashHeader = "X-Kelmo-Content-SHA256";

    /// <summary>"METHOD\n/escaped/path\nexpires\nbody-sha256-hex".</summary>
    public static string StringToSign(string method, string escapedPath, long expiresUnixSeconds, string contentSha256Hex) =>
        string.Join('\n', method, escapedPath, expiresUnixSeconds.ToString(CultureInfo.InvariantCulture), contentSha256Hex);

    public static string ContentHash(ReadOnlySpan<byte> body) => Convert.ToHexString(SHA256.HashData(body)).ToLowerInvariant();

    public static string Sign(ReadOnlySpan<byte> secretKey, string stringToSign) =>
        Convert.ToHexString(HMACSHA256.HashData(secretKey, Encoding.UTF8.GetBytes(stringToSign))).ToLowerInvariant();

    /// <summary>"KELMO-HMAC-SHA256 Credential=ID, Expires=N, Signature=HEX".</summary>
    public static string Authorization(string keyId, long expiresUnixSeconds, string signature) =>
        string.Create(CultureInfo.InvariantCulture, $"{Scheme} Credential={keyId}, Expires={expiresUnixSeconds}, Signature={signature}");
}
