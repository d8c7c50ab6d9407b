namespace KelmoEngine.Engine;

/// <summary>The frame rate a host aims for, as the program sets it for a screen. Main thread only.</summary>
public interface IFrameRateTarget
{
    /// <summary>Frames per second, 1 to 1000.</summary>
    int TargetFrameRate { get; set; }
}
