using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Threading;
using System.Threading.Tasks;

namespace KelmoEngine.Sdk;

/// <summary>
/// The object-storage client: puts objects at "{endpoint}/{bucket}/{name}" by HTTP PUT, each request
/// signed with the credential provider's key. Bucket and name are escaped as single path segments,
/// so no name can reach another bucket or a path of the store. Safe from any thread.
/// </summary>
public sealed class ObjectStoreClient
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = TimeSpan.FromMinutes(2),
    };

    private readonly ObjectStoreCredentialProvider _credentials;

    public ObjectStoreClient(ObjectStoreConfig config, ObjectStoreCredentialProvider credentials)
    {
        Config = config ?? throw new ArgumentNullException(nameof(config));
        _credentials = credentials ?? throw new ArgumentNullException(nameof(credentials));
    }

    public ObjectStoreConfig Config { get; }

    /// <summary>The object's address; throws <see cref="ObjectStoreClientException"/> for a bucket or name that cannot be one segment.</summary>
    public Uri AddressOf(string bucket, string objectName)
    {
        var root = Config.Endpoint.GetLeftPart(UriPartial.Path).TrimEnd('/');
        return new Uri(root + "/" + Segment(bucket, "bucket") + "/" + Segment(objectName, "object name"), UriKind.Absolute);
    }

    /// <summary>Sends <paramref name="body"/> to <paramref name="address"/>; a refusal or no answer throws <see cref="ObjectStoreClientException"/>.</summary>
    internal async Task PutAsync(Uri address, byte[] body, int chunkBytes, Action<long, long>? progress, CancellationToken cancel)
    {
        var hash = ObjectStoreSigning.ContentHash(body);
        var expires = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + _credentials.DurationSeconds;
        var signature = ObjectStoreSigning.Sign(_credentials.SecretKey, ObjectStoreSigning.StringToSign("PUT", address.AbsolutePath, expires, hash));
        using var request = new HttpRequestMessage(HttpMethod.Put, address)
        {
            Content = new ChunkedBody(body, chunkBytes, progress),
        };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        request.Headers.TryAddWithoutValidation("Authorization", ObjectStoreSigning.Authorization(_credentials.KeyId, expires, signature));
        request.Headers.TryAddWithoutValidation(ObjectStoreSigning.ContentHashHeader, hash);
        HttpResponseMessage response;
        try
        {
            response = await Http.SendAsync(request, cancel).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            throw new ObjectStoreClientException("no answer from the store: " + e.Message, e);
        }
        catch (TaskCanceledException e)
        {
            throw new ObjectStoreClientException("the store did not answer in time", e);
        }
        using (response)
        {
            if (!response.IsSuccessStatusCode)
                throw new ObjectStoreClientException($"the store refused the object: {(int)response.StatusCode} {response.ReasonPhrase}");
        }
    }

    private static string Segment(string text, string what)
    {
        // "." and ".." would be taken as path steps by any address parser on the way.
        if (string.IsNullOrEmpty(text) || text == "." || text == "..")
            throw new ObjectStoreClientException($"the {what} \"{text}\" cannot name an object");
        return Uri.EscapeDataString(text);
    }

    /// <summary>The body in chunks, reporting the bytes done after each.</summary>
    private sealed class ChunkedBody : HttpContent
    {
        private readonly byte[] _body;
        private readonly int _chunk;
        private readonly Action<long, long>? _progress;

        public ChunkedBody(byte[] body, int chunk, Action<long, long>? progress)
        {
            _body = body;
            _chunk = Math.Max(1, chunk);
            _progress = progress;
        }

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            for (var at = 0; at < _body.Length; at += _chunk)
            {
                var n = Math.Min(_chunk, _body.Length - at);
                await stream.WriteAsync(_body.AsMemory(at, n)).ConfigureAwait(false);
                _progress?.Invoke(at + n, _body.Length);
            }
        }

        protected override bool TryComputeLength(out long length)
        {
            length = _body.Length;
            return true;
        }
    }
}
