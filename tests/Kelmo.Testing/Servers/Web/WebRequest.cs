using System;
using System.Collections.Generic;

namespace Kelmo.Testing.Servers.Web;

/// <summary>One request the web fake received: method, path without the leading "/", the form fields of a form body, and the body as text.</summary>
public sealed class WebRequest
{
    public WebRequest(long sequence, string method, string path, IReadOnlyDictionary<string, string> form, string body)
    {
        Sequence = sequence;
        Method = method;
        Path = path;
        Form = form;
        Body = body;
    }

    /// <summary>Order of arrival, from 1.</summary>
    public long Sequence { get; }
    public string Method { get; }

    /// <summary>"game/config", "client/report": the path under the base address.</summary>
    public string Path { get; }

    /// <summary>The fields of an "application/x-www-form-urlencoded" body (the last of a repeated name); empty otherwise.</summary>
    public IReadOnlyDictionary<string, string> Form { get; }

    public string Body { get; }

    /// <summary>A form field, or empty when absent.</summary>
    public string Field(string name) => Form.TryGetValue(name, out var value) ? value : "";

    // Never the fields: they carry device ids and codes.
    public override string ToString() => $"#{Sequence} {Method} {Path} [{Body.Length}]";
}

/// <summary>What a route answers: status, content type and body text.</summary>
public sealed record WebAnswer(int Status, string ContentType, string Body)
{
    public static WebAnswer Json(string json) => new(200, "application/json; charset=utf-8", json);

    public static WebAnswer Text(string text) => new(200, "text/plain; charset=utf-8", text);

    public static WebAnswer Empty(int status) => new(status, "text/plain; charset=utf-8", "");

    /// <summary>Serialises <paramref name="value"/> with the framework's JSON writer.</summary>
    public static WebAnswer JsonOf<T>(T value) => Json(System.Text.Json.JsonSerializer.Serialize(value));
}

/// <summary>What the web fake does wrong, for every route, switchable at any time from any thread.</summary>
public sealed class WebFaults
{
    private long _delayTicks;
    private volatile bool _silence;
    private volatile bool _garbage;
    private volatile bool _abort;
    private volatile int _status;

    /// <summary>Every answer waits this long.</summary>
    public TimeSpan Delay
    {
        get => TimeSpan.FromTicks(System.Threading.Interlocked.Read(ref _delayTicks));
        set => System.Threading.Interlocked.Exchange(ref _delayTicks, Math.Max(0, value.Ticks));
    }

    /// <summary>No answer at all: the request waits until the client gives up or the fake stops.</summary>
    public bool Silence { get => _silence; set => _silence = value; }

    /// <summary>A body of bytes that are neither JSON nor text replaces every answer's.</summary>
    public bool Garbage { get => _garbage; set => _garbage = value; }

    /// <summary>The connection is cut without an answer, as a client sees a refused or broken connection.</summary>
    public bool Abort { get => _abort; set => _abort = value; }

    /// <summary>Every answer comes with this status and an empty body (500, say). 0 is off.</summary>
    public int Status { get => _status; set => _status = value; }

    public void Clear()
    {
        Delay = TimeSpan.Zero;
        Silence = Garbage = Abort = false;
        Status = 0;
    }
}
