using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using KelmoEngine.Sdk;
using KelmoLogic.Utils;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Kelmo.Testing.Servers.Web;

/// <summary>
/// An object store on the framework's web server, on 127.0.0.1 and a port chosen free. It takes
/// "PUT /{bucket}/{name}" signed with its one key pair and keeps the bytes in memory by bucket and
/// name, each unescaped from exactly one path segment: a name is never a path here. Every request
/// is recorded with its answer; a handler that throws answers 500 and is kept in <see cref="Errors"/>.
/// </summary>
public sealed class LoopbackObjectStore : IDisposable
{
    private const string Digits = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private readonly Dictionary<(string Bucket, string Name), byte[]> _objects = new();
    private readonly List<StoreRequest> _requests = new();
    private readonly FakeThreads _errors;
    private readonly LoopbackWebHost _host;
    private long _clockShift;
    private int _refuseWith;

    public LoopbackObjectStore()
    {
        KeyId = RandomText(ReplayUploadSettings.KeyIdLength);
        SecretKey = RandomText(ReplayUploadSettings.SecretKeyLength);
        _errors = new FakeThreads(Changed.Pulse);
        _host = new LoopbackWebHost(0, HandleAsync);
    }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public Uri Endpoint => _host.BaseAddress;

    public string KeyId { get; }

    public string SecretKey { get; }

    /// <summary>Pulsed at every request answered and every error.</summary>
    public Condition Changed { get; } = new();

    public IReadOnlyList<Exception> Errors => _errors.Errors;

    /// <summary>Seconds the store's clock runs ahead of the real one, to see a signature expire.</summary>
    public long ClockShift { get => Interlocked.Read(ref _clockShift); set => Interlocked.Exchange(ref _clockShift, value); }

    /// <summary>A status every request is answered with, signed or not, and nothing kept; 0 for none.</summary>
    public int RefuseWith { get => Volatile.Read(ref _refuseWith); set => Volatile.Write(ref _refuseWith, value); }

    public IReadOnlyList<StoreRequest> Requests
    {
        get
        {
            lock (_requests)
                return _requests.ToArray();
        }
    }

    /// <summary>Settings that upload to <paramref name="bucket"/> here with this store's keys.</summary>
    public ReplayUploadSettings Settings(string bucket = "replays-1250000000", long keyLifetime = ReplayUploadSettings.DefaultKeyLifetime) =>
        new("ap-nanjing", Endpoint, bucket, KeyId, SecretKey, keyLifetime);

    /// <summary>The same settings as the process's environment variables, for a program started by a test.</summary>
    public IReadOnlyDictionary<string, string> Environment(string bucket = "replays-1250000000") => new Dictionary<string, string>
    {
        [ReplayUploadSettings.EndpointVariable] = Endpoint.ToString(),
        [ReplayUploadSettings.BucketVariable] = bucket,
        [ReplayUploadSettings.KeyIdVariable] = KeyId,
        [ReplayUploadSettings.SecretKeyVariable] = SecretKey,
    };

    /// <summary>The objects kept, by bucket and name.</summary>
    public IReadOnlyDictionary<(string Bucket, string Name), byte[]> Objects
    {
        get
        {
            lock (_objects)
                return new Dictionary<(string, string), byte[]>(_objects);
        }
    }

    /// <summary>The bytes kept under the name, once there are some; throws a time-out naming what came.</summary>
    public byte[] WaitForObject(string bucket, string name, TimeSpan? timeout = null)
    {
        byte[]? found = null;
        bool Holds()
        {
            lock (_objects)
                return _objects.TryGetValue((bucket, name), out found);
        }
        if (!Changed.WaitUntil(Holds, timeout ?? FakeServer.DefaultWait))
            throw new TimeoutException($"no object {bucket}/{name} came; requests: {string.Join("; ", Requests)}");
        return found!;
    }

    /// <summary>The first request answered, once there is one.</summary>
    public StoreRequest WaitForRequest(TimeSpan? timeout = null)
    {
        if (!Changed.WaitUntil(() => Requests.Count > 0, timeout ?? FakeServer.DefaultWait))
            throw new TimeoutException("no request came to the object store");
        return Requests[0];
    }

    public void Dispose() => _host.Dispose();

    public override string ToString() => $"object store on {Endpoint}";

    private async Task HandleAsync(HttpContext context)
    {
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";
        var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body, context.RequestAborted);
        var (status, reason) = Guarded(() => Answer(context.Request, target, body.ToArray()));
        context.Response.StatusCode = status;
        lock (_requests)
            _requests.Add(new StoreRequest(context.Request.Method, target, status, reason));
        Changed.Pulse();
    }

    private (int, string) Guarded(Func<(int, string)> answer)
    {
        try
        {
            return answer();
        }
        catch (Exception e)
        {
            _errors.Keep(new InvalidOperationException($"object store failed: {e.GetType().Name}: {e.Message}", e));
            return (500, "error");
        }
    }

    private (int Status, string Reason) Answer(HttpRequest request, string target, byte[] body)
    {
        if (RefuseWith != 0)
            return (RefuseWith, "refused on request");
        if (request.Method != "PUT")
            return (405, "only PUT");
        var path = target.Split('?')[0];
        var segments = path.Split('/');
        if (segments.Length != 3 || segments[0] != "" || segments[1] == "" || segments[2] == "")
            return (400, "not /bucket/name");
        if (!Authorised(request, path, body, out var refusal))
            return (403, refusal);
        var key = (Uri.UnescapeDataString(segments[1]), Uri.UnescapeDataString(segments[2]));
        lock (_objects)
            _objects[key] = body;
        return (200, "kept");
    }

    // Checked on its own, not through the client's signing code, so a fault there shows here.
    private bool Authorised(HttpRequest request, string path, byte[] body, out string refusal)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "KELMO-HMAC-SHA256 ";
        if (!header.StartsWith(scheme, StringComparison.Ordinal))
        {
            refusal = "no signature";
            return false;
        }
        var parts = header[scheme.Length..].Split(", ").Select(p => p.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        if (!parts.TryGetValue("Credential", out var keyId) || keyId != KeyId)
        {
            refusal = "unknown key id";
            return false;
        }
        if (!parts.TryGetValue("Expires", out var expiresText) || !long.TryParse(expiresText, NumberStyles.None, CultureInfo.InvariantCulture, out var expires)
            || expires < DateTimeOffset.UtcNow.ToUnixTimeSeconds() + ClockShift)
        {
            refusal = "expired";
            return false;
        }
        var hash = Convert.ToHexString(SHA256.HashData(body)).ToLowerInvariant();
        if (request.Headers[ObjectStoreSigning.ContentHashHeader].ToString() != hash)
        {
            refusal = "body hash differs";
            return false;
        }
        var signed = "PUT\n" + path + "\n" + expiresText + "\n" + hash;
        var expected = Convert.ToHexString(HMACSHA256.HashData(Encoding.UTF8.GetBytes(SecretKey), Encoding.UTF8.GetBytes(signed))).ToLowerInvariant();
        if (!parts.TryGetValue("Signature", out var signature) || signature != expected)
        {
            refusal = "bad signature";
            return false;
        }
        refusal = "";
        return true;
    }

    private static string RandomText(int length)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++)
            chars[i] = Digits[RandomNumberGenerator.GetInt32(Digits.Length)];
        return new string(chars);
    }
}
