using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;

namespace Kelmo.Testing.Servers.Web;

/// <summary>
/// A fake of the web endpoints on the framework's own web server, on 127.0.0.1 and a port chosen
/// free, over plain HTTP. Scripts register routes at any time; every request is logged and can be
/// waited on; <see cref="Faults"/> apply to every answer. A route that throws answers 500 and is
/// kept in <see cref="Errors"/>. <see cref="Dispose"/> stops it and frees the port.
/// </summary>
public sealed class FakeWebServer : IDisposable
{
    private readonly ConcurrentDictionary<(string Method, string Path), Func<WebRequest, WebAnswer>> _routes = new();
    private readonly List<WebRequest> _requests = new();
    private readonly FakeThreads _errors;
    private readonly LoopbackWebHost _host;
    private readonly CancellationTokenSource _stopping = new();
    private long _sequence;
    private int _stopped;

    /// <param name="port">The port to listen on; 0 chooses a free one.</param>
    public FakeWebServer(int port = 0)
    {
        _errors = new FakeThreads(Changed.Pulse);
        _host = new LoopbackWebHost(port, HandleAsync);
        Port = _host.Port;
        BaseAddress = _host.BaseAddress;
    }

    /// <summary>"http://127.0.0.1:PORT/": route paths are relative to it.</summary>
    public Uri BaseAddress { get; }

    public string Host => "127.0.0.1";

    public int Port { get; }

    public WebFaults Faults { get; } = new();

    /// <summary>Pulsed at every request and every error.</summary>
    public Condition Changed { get; } = new();

    /// <summary>Routes that threw, oldest first.</summary>
    public IReadOnlyList<Exception> Errors => _errors.Errors;

    /// <summary>Every request received, oldest first, answered or not.</summary>
    public IReadOnlyList<WebRequest> Requests
    {
        get
        {
            lock (_requests)
                return _requests.ToArray();
        }
    }

    /// <summary>Answers POSTs to <paramref name="path"/> ("game/config") with <paramref name="answer"/>; replaces an earlier route.</summary>
    public FakeWebServer Post(string path, Func<WebRequest, WebAnswer> answer) => Route("POST", path, answer);

    public FakeWebServer Route(string method, string path, Func<WebRequest, WebAnswer> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _routes[(method.ToUpperInvariant(), path.TrimStart('/'))] = answer;
        return this;
    }

    /// <summary>The first request to <paramref name="path"/> that matches, once there is one; throws a time-out naming what came.</summary>
    public WebRequest WaitFor(string path, Func<WebRequest, bool>? match = null, TimeSpan? timeout = null)
    {
        WebRequest? found = null;
        bool Holds()
        {
            found = Requests.FirstOrDefault(r => r.Path == path && (match == null || match(r)));
            return found != null;
        }
        if (!Changed.WaitUntil(Holds, timeout ?? FakeServer.DefaultWait))
            throw new TimeoutException($"no request to {path} came; requests: {string.Join("; ", Requests)}");
        return found!;
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
            return;
        _stopping.Cancel();
        _host.Dispose();
        _stopping.Dispose();
    }

    public override string ToString() => $"web on {BaseAddress}";

    // A timer can fire up to a tick of the system clock early; an answer waits the whole delay.
    private static async Task WaitWholeAsync(TimeSpan delay, CancellationToken cancel)
    {
        var started = Stopwatch.GetTimestamp();
        for (var left = delay; left > TimeSpan.Zero; left = delay - Stopwatch.GetElapsedTime(started))
            await Task.Delay(TimeSpan.FromMilliseconds(Math.Ceiling(left.TotalMilliseconds)), cancel);
    }

    private async Task HandleAsync(HttpContext context)
    {
        var request = await ReadAsync(context.Request);
        lock (_requests)
            _requests.Add(request);
        Changed.Pulse();

        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
        try
        {
            await WaitWholeAsync(Faults.Delay, cancel.Token);
            if (Faults.Silence)
                await Task.Delay(Timeout.Infinite, cancel.Token);
        }
        catch (OperationCanceledException)
        {
            // The client gave up, or the fake stops: a held request never ends as an empty success.
            context.Abort();
            return;
        }
        if (Faults.Abort)
        {
            context.Abort();
            return;
        }
        var answer = Answer(request);
        if (Faults.Status != 0)
            answer = WebAnswer.Empty(Faults.Status);
        context.Response.StatusCode = answer.Status;
        context.Response.ContentType = answer.ContentType;
        var body = Faults.Garbage ? Garbage() : answer.Bytes ?? Encoding.UTF8.GetBytes(answer.Body);
        await context.Response.Body.WriteAsync(body, cancel.Token);
    }

    private WebAnswer Answer(WebRequest request)
    {
        if (!_routes.TryGetValue((request.Method, request.Path), out var route))
            return WebAnswer.Empty(404);
        try
        {
            return route(request);
        }
        catch (Exception e)
        {
            _errors.Keep(new InvalidOperationException($"web route {request.Method} {request.Path} failed: {e.GetType().Name}: {e.Message}", e));
            return WebAnswer.Empty(500);
        }
    }

    private async Task<WebRequest> ReadAsync(HttpRequest http)
    {
        string body;
        using (var reader = new StreamReader(http.Body, Encoding.UTF8))
            body = await reader.ReadToEndAsync();
        var form = new Dictionary<string, string>();
        if (http.ContentType != null && http.ContentType.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
            foreach (var (name, values) in QueryHelpers.ParseQuery(body.StartsWith('?') ? body : "?" + body))
                form[name] = values.Count == 0 ? "" : values[^1] ?? "";
        var path = (http.Path.Value ?? "").TrimStart('/');
        return new WebRequest(Interlocked.Increment(ref _sequence), http.Method.ToUpperInvariant(), path, form, body);
    }

    private static byte[] Garbage()
    {
        // Not UTF-8, not JSON, not a form: a byte order mark cut short, then control bytes.
        return new byte[] { 0xEF, 0xBB, 0x00, 0xFF, 0xFE, 0x01, 0x7B, 0x00 };
    }
}
