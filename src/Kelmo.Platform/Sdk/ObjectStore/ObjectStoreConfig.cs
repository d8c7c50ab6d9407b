using System;

namespace KelmoEngine.Sdk;

/// <summary>Where a client sends its objects: the service's region and the endpoint configured for it.</summary>
public sealed class ObjectStoreConfig
{
    /// <param name="endpoint">An absolute http or https address; objects go to "{endpoint}/{bucket}/{name}".</param>
    public ObjectStoreConfig(string region, Uri endpoint)
    {
        ArgumentException.ThrowIfNullOrEmpty(region);
        ArgumentNullException.ThrowIfNull(endpoint);
        if (!endpoint.IsAbsoluteUri || (endpoint.Scheme != Uri.UriSchemeHttp && endpoint.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("the endpoint must be an absolute http or https address", nameof(endpoint));
        Region = region;
        Endpoint = endpoint;
    }

    public string Region { get; }

    public Uri Endpoint { get; }
}
