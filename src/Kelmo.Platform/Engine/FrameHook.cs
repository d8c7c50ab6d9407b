using System;

namespace KelmoEngine.Engine;

/// <summary>A callback registered into one stage of the frame loop; keep it to unregister.</summary>
public sealed class FrameHook
{
    internal FrameHook(FrameStage stage, int order, long sequence, Action callback, string name)
    {
        Stage = stage;
        Order = order;
        Sequence = sequence;
        Callback = callback;
        Name = name;
    }

    public FrameStage Stage { get; }
    /// <summary>Lower orders run first inside a stage; equal orders run in registration order.</summary>
    public int Order { get; }
    public string Name { get; }
    public bool IsRegistered { get; internal set; } = true;
    internal long Sequence { get; }
    internal Action Callback { get; }

    public override string ToString() => $"{Stage}/{Order} {Name}";
}
