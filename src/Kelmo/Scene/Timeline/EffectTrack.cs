using System.Collections.Generic;
using KelmoEngine.Timeline;

namespace KelmoMono.Timeline.CustomTimeline;

/// <summary>Plays effect clips at the bound caster or target; the timeline controller binds it by <see cref="TargetType"/>.</summary>
public sealed class EffectTrack : ClipTrack, ICustomTargetTrack
{
    public EffectTrack(string name, EnumEffectTargetType targetType, IReadOnlyList<TimelineClip> clips) : base(name, clips)
    {
        TargetType = targetType;
    }

    public EnumEffectTargetType TargetType { get; }
}

/// <summary>An effect clip's settings; its behaviour is made from <see cref="template"/>.</summary>
public sealed class EffectClip
{
    public EffectBehaviour template { get; } = new();

    /// <summary>The clip's own behaviour: a copy of the settings with fresh state.</summary>
    public EffectBehaviour CreatePlayable() => template.CloneSettings();
}

/// <summary>The custom tracks the timeline controller binds to the caster or the target.</summary>
public interface ICustomTargetTrack
{
    EnumEffectTargetType TargetType { get; }
}
