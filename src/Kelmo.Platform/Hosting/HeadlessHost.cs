using System;
using KelmoEngine.Engine;

namespace KelmoEngine.Hosting;

/// <summary>Settings of the headless host.</summary>
public sealed class HeadlessHostOptions
{
    public EngineRuntimeOptions Runtime { get; set; } = new();
    /// <summary>Seconds every frame lasts; default: the inverse of the target frame rate, read each frame.</summary>
    public double? FrameTime { get; set; }
    /// <summary>Put this host's clock behind <see cref="EngineTime"/> (process-wide).</summary>
    public bool InstallGlobalClock { get; set; }
}

/// <summary>
/// Runs the frame loop on a virtual clock with a fixed frame time, without a window, sleeping or any
/// drawing call, so batch runs go as fast as the machine allows and repeat exactly. Input comes from
/// an <see cref="InjectedInput"/> unless the options give another source.
/// </summary>
public sealed class HeadlessHost : IEngineHost
{
    private readonly double? _frameTime;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        if (options.FrameTime is { } ft && !(ft > 0 && double.IsFinite(ft)))
            throw new ArgumentOutOfRangeException(nameof(options), "frame time must be positive");
        _frameTime = options.FrameTime;
        var runtime = options.Runtime;
        runtime.RealNow = null;
        runtime.Input ??= new InjectedInput();
        Runtime = new EngineRuntime(runtime);
        Input = runtime.Input as InjectedInput;
        Runtime.BindToCurrentThread();
        if (options.InstallGlobalClock)
            EngineTime.Install(Runtime.Clock);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>The injected input when the host made it (null when the options gave another source).</summary>
    public InjectedInput? Input { get; }

    public bool IsFinished { get; private set; }

    public double FrameTime => _frameTime ?? 1.0 / Runtime.TargetFrameRate;

    public void Step()
    {
        if (IsFinished)
            return;
        Runtime.BeginFrame(FrameTime);
        Runtime.RunUpdate();
        if (Runtime.Lifecycle.IsQuitRequested)
            Finish();
    }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer when the application quits.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames && !IsFinished; i++)
            Step();
    }

    /// <summary>Runs until quit; <paramref name="maxFrames"/> bounds a run that never quits (then the exit code is 1).</summary>
    public int Run(long maxFrames)
    {
        for (long i = 0; !IsFinished; i++)
        {
            if (i >= maxFrames)
            {
                EngineConsole.LogError($"headless run stopped after {maxFrames} frames without a quit");
                Runtime.Lifecycle.Quit(1);
                Finish();
                break;
            }
            Step();
        }
        return Runtime.Lifecycle.ExitCode;
    }

    public int Run() => Run(long.MaxValue);

    /// <summary>Ends the loop as a quit would (raises the quit notification once).</summary>
    public void Finish()
    {
        if (IsFinished)
            return;
        IsFinished = true;
        Runtime.Lifecycle.RaiseQuitting();
    }
}
