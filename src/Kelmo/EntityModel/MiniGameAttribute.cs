using System;

namespace KelmoState;

/// <summary>
/// Marks a mini-game's component class: it gets no slot of its own but an alias on a reserved Game slot.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class MiniGameAttribute : Attribute
{
    public MiniGameAttribute(string gameId, string context)
    {
        this.gameId = gameId;
        this.context = context;
    }

    public string gameId { get; }

    public string context { get; }
}
