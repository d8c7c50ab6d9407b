/*
 * Reads the replay upload configuration from environment variables and holds it as an immutable
 * object. OfProcess hands out a result computed on first use from the real environment, while Read
 * does the work against whatever lookup function it is given. Read first separates "nothing set"
 * from "something wrong", then checks each value and gathers the names of the bad ones, and builds
 * an object only when that list is empty. Settings and problem text are exclusive: exactly one of
 * them is non-null.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace KelmoLogic.Utils;

/// <summary>
/// Where replays of desynchronised rounds go and the keys that sign them. They come from the
/// process's environment, never from the program or the repository; the secret is never shown.
/// </summary>
public sealed class ReplayUploadSettings
{
    /// <summary>
    /// Region and key lifetime are optional and have defaults below; the other four variables are
    /// required.
    /// </summary>
    public const string RegionVariable = "KELMO_REPLAY_UPLOAD_REGION";
    public const string EndpointVariable = "KELMO_REPLAY_UPLOAD_ENDPOINT";
    public const string BucketVariable = "KELMO_REPLAY_UPLOAD_BUCKET";
    public const string KeyIdVariable = "KELMO_REPLAY_UPLOAD_KEY_ID";
    public const string SecretKeyVariable = "KELMO_REPLAY_UPLOAD_SECRET_KEY";
    public const string KeyLifetimeVariable = "KELMO_REPLAY_UPLOAD_KEY_LIFETIME";

    public const string DefaultRegion = "ap-nanjing";
    public const long DefaultKeyLifetime = 600;
    /// <summary>
    /// Exact lengths, not upper limits: a key one character shorter or longer is refused.
    /// </summary>
    public const int KeyIdLength = 36;
    public const int SecretKeyLength = 32;

    /// <summary>
    /// Lazy runs the factory once even when several threads ask together, so later changes to the
    /// environment go unseen until a restart. The tuple's elements are evaluated left to right, so
    /// Read has set problem before it is stored.
    /// </summary>
    private static readonly Lazy<(ReplayUploadSettings? Settings, string? Problem)> Process =
        new(static () => (Read(Environment.GetEnvironmentVariable, out var problem), problem));

    /// <summary>
    /// Stores the values unchecked; the validation is in Read, so code that calls this directly
    /// must pass sound values itself.
    /// </summary>
    public ReplayUploadSettings(string region, Uri endpoint, string bucket, string keyId, string secretKey, long keyLifetime)
    {
        Region = region;
        Endpoint = endpoint;
        Bucket = bucket;
        KeyId = keyId;
        SecretKey = secretKey;
        KeyLifetime = keyLifetime;
    }

    public string Region { get; }
    public Uri Endpoint { get; }
    public string Bucket { get; }
    public string KeyId { get; }
    public string SecretKey { get; }

    /// <summary>Seconds a signature stays valid.</summary>
    public long KeyLifetime { get; }

    /// <summary>This process's settings, read once; none with the reason when they are missing or wrong.</summary>
    public static ReplayUploadSettings? OfProcess(out string? problem)
    {
        var (settings, why) = Process.Value;
        problem = why;
        return settings;
    }

    /// <summary>
    /// The settings in <paramref name="env"/>; none, with the reason, when none are set or one is
    /// wrong. The reason names variables, never their values.
    /// </summary>
    public static ReplayUploadSettings? Read(Func<string, string?> env, out string? problem)
    {
        // Blank text counts as unset, so a region of only spaces falls back to the default instead
        // of being reported as wrong.
        string? Value(string name)
        {
            var text = env(name)?.Trim();
            return string.IsNullOrEmpty(text) ? null : text;
        }
        var endpointText = Value(EndpointVariable);
        var bucket = Value(BucketVariable);
        var keyId = Value(KeyIdVariable);
        var secret = Value(SecretKeyVariable);
        // Region and lifetime are left out of this test: setting only those still counts as not
        // configured. With even one of the four set, the checks below name just the variables at
        // fault.
        if (endpointText == null && bucket == null && keyId == null && secret == null)
        {
            problem = "Replay upload is not configured: set " + string.Join(", ", EndpointVariable, BucketVariable, KeyIdVariable, SecretKeyVariable);
            return null;
        }
        var wrong = new List<string>();
        var region = Value(RegionVariable) ?? DefaultRegion;
        if (!IsName(region))
            wrong.Add(RegionVariable);
        // A missing endpoint also lands here, since TryCreate answers false for null. The scheme
        // test is needed because other absolute URIs, such as file ones, parse too.
        if (!Uri.TryCreate(endpointText, UriKind.Absolute, out var endpoint) || (endpoint.Scheme != Uri.UriSchemeHttp && endpoint.Scheme != Uri.UriSchemeHttps))
            wrong.Add(EndpointVariable);
        if (bucket == null)
            wrong.Add(BucketVariable);
        if (!IsKey(keyId, KeyIdLength))
            wrong.Add(KeyIdVariable);
        if (!IsKey(secret, SecretKeyLength))
            wrong.Add(SecretKeyVariable);
        var lifetimeText = Value(KeyLifetimeVariable);
        long lifetime = DefaultKeyLifetime;
        // NumberStyles.None takes digits only, so "900" passes while "+900", "1,000", "0" and a
        // number too big for a long are refused. An unset variable skips the parse and keeps 600.
        if (lifetimeText != null && (!long.TryParse(lifetimeText, NumberStyles.None, CultureInfo.InvariantCulture, out lifetime) || lifetime <= 0))
            wrong.Add(KeyLifetimeVariable);
        if (wrong.Count > 0)
        {
            problem = "Replay upload is not configured: wrong or missing " + string.Join(", ", wrong);
            return null;
        }
        problem = null;
        // An empty list proves that the four required values are present, which is what the
        // null-forgiving marks rely on.
        return new ReplayUploadSettings(region, endpoint!, bucket!, keyId!, secret!, lifetime);
    }

    /// <summary>
    /// Leaves out both the key id and the secret, so keep them out when adding to this text.
    /// </summary>
    public override string ToString() => $"replay upload to {Bucket} at {Endpoint} ({Region})";

    /// <summary>
    /// The length is compared before the characters; a text of the right length with a hyphen or a
    /// non-ASCII letter still fails.
    /// </summary>
    private static bool IsKey(string? text, int length)
    {
        if (text == null || text.Length != length)
            return false;
        foreach (var c in text)
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        return true;
    }

    /// <summary>
    /// An empty text would pass, but Read never sends one because Value turns it into null.
    /// "ap-nanjing" passes; a dot, slash or underscore does not.
    /// </summary>
    private static bool IsName(string text)
    {
        foreach (var c in text)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
                return false;
        return true;
    }
}
