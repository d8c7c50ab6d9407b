using System;
using System.Collections.Generic;

namespace Kelmo.Testing.Servers.Web;

/// <summary>One request the web fake received: method, path without the leading "/", the form fields of a form body, and the body as text.</summary>
/// <param name="Sequence">Order of arrival, from 1.</param>
/// <param name="Path">"game/config", "client/report": the path under the base address.</param>
/// <param name="Form">The fields of an "application/x-www-form-urlencoded" body (the last of a repeated name); empty otherwise.</param>
public sealed record WebRequest(long Sequence, string Method, string Path, IReadOnlyDictionary<string, string> Form, string Body)
{
    /// <summary>A form field, or empty when absent.</summary>
    public string Field(string name) => Form.TryGetValue(name, out var value) ? value : "";

    // Never the fields: they carry device ids and codes.
    public override string ToString() => $"#{Sequence} {Method} {Path} [{Body.Length}]";
}
