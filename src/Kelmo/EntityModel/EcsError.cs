using System;

namespace KelmoState;

/// <summary>The one error of the entity framework: a message and an optional hint on a second line.</summary>
public sealed class EcsError : Exception
{
    public EcsError(string message, string? hint = null)
        : base(hint == null ? message : message + "\n" + hint)
    {
        reason = message;
        this.hint = hint;
    }

    /// <summary>The message without the hint.</summary>
    public string reason { get; }

    public string? hint { get; }
}
