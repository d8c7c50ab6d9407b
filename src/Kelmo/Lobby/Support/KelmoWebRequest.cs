using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using KelmoEngine.Logging;

namespace KelmoLogic;

/// <summary>What a web request ended with: the HTTP status (0 when no answer came), the body and the client's error text.</summary>
public sealed record KelmoWebResponse(int responseCode, string text, string error);

/// <summary>
/// One form POST to the backend's web API, not yet sent. <see cref="Send"/> completes on the
/// program's main thread, so the completion may touch the program's state.
/// </summary>
public sealed class KelmoWebRequest : IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly List<KeyValuePair<string, string>> _fields;
    private CancellationTokenSource? _cancel;
    private float _progress;

    internal KelmoWebRequest(Uri? url, List<KeyValuePair<string, string>> fields, string? refusal)
    {
        Url = url;
        _fields = fields;
        Refusal = refusal;
    }

    /// <summary>Null when the address was refused.</summary>
    public Uri? Url { get; }

    /// <summary>Why the request will not go out, or null.</summary>
    public string? Refusal { get; }

    public IReadOnlyList<KeyValuePair<string, string>> fields => _fields;

    /// <summary>0 until an answer arrived, then 1.</summary>
    public float downloadProgress => _progress;

    public void Send(TimeSpan timeout, Action<KelmoWebResponse>? completed)
    {
        // The program's main thread when it runs; else the sender's context, or the pool thread itself.
        var post = KelmoSupport.sharedInstance.postToMain;
        var context = SynchronizationContext.Current;
        void Complete(KelmoWebResponse response)
        {
            _progress = 1f;
            if (completed == null)
                return;
            if (post != null)
                post(() => completed(response));
            else if (context != null)
                context.Post(_ => completed(response), null);
            else
                completed(response);
        }
        if (Url == null)
        {
            Complete(new KelmoWebResponse(0, "", Refusal ?? "refused address"));
            return;
        }
        _cancel = new CancellationTokenSource(timeout);
        var token = _cancel.Token;
        var content = new FormUrlEncodedContent(_fields);
        _ = Task.Run(async () =>
        {
            KelmoWebResponse result;
            try
            {
                using var response = await Client.PostAsync(Url, content, token).ConfigureAwait(false);
                var body = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
                result = new KelmoWebResponse((int)response.StatusCode, body, response.IsSuccessStatusCode ? "" : response.ReasonPhrase ?? "");
            }
            catch (OperationCanceledException)
            {
                result = new KelmoWebResponse(0, "", "Request timeout");
            }
            catch (Exception e)
            {
                // Every failure is an answer to the caller, never an exception on a pool thread.
                result = new KelmoWebResponse(0, "", e.GetType().Name + ": " + e.Message);
            }
            finally
            {
                content.Dispose();
            }
            try
            {
                Complete(result);
            }
            catch (Exception e)
            {
                Log.Error(null, "web request completion failed: {0}", e.Message);
            }
        });
    }

    public void Dispose()
    {
        try
        {
            _cancel?.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
        _cancel = null;
    }
}
