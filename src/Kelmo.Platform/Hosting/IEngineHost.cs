using KelmoEngine.Engine;

namespace KelmoEngine.Hosting;

/// <summary>A host owns the main thread and runs the frame loop of one <see cref="EngineRuntime"/>.</summary>
public interface IEngineHost
{
    EngineRuntime Runtime { get; }

    /// <summary>True once the loop has ended (quit requested or window closed).</summary>
    bool IsFinished { get; }

    /// <summary>Runs one frame.</summary>
    void Step();

    /// <summary>Runs frames until the application quits; returns the exit code.</summary>
    int Run();
}
