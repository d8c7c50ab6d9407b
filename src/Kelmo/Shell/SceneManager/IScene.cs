namespace KelmoEngine;

/// <summary>A loaded engine scene as the logic sees it.</summary>
public interface IScene
{
    string Name { get; }
    /// <summary>The scene's asset path, which is also its catalogue address.</summary>
    string Path { get; }
}
