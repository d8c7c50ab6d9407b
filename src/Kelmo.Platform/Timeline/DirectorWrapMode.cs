namespace KelmoEngine.Timeline;

/// <summary>What a director does at the end of its timeline.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stays on the last frame and keeps playing.</summary>
    Hold = 0,
    Loop = 1,
    /// <summary>Stops at the end.</summary>
    None = 2,
}

/// <summary>Where a playing director's time comes from.</summary>
public enum DirectorUpdateMode
{
    /// <summary>The frame's scaled time, every frame.</summary>
    GameTime = 0,
    UnscaledGameTime = 1,
    /// <summary>Only <see cref="PlayableDirector.Evaluate(double)"/> moves it.</summary>
    Manual = 2,
}
