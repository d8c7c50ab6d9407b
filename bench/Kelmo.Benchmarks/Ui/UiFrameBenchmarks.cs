using System;
using BenchmarkDotNet.Attributes;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Rendering;
using Raylib_cs;

namespace Kelmo.Benchmarks.Ui;

/// <summary>One frame of a full-screen UI of 200 widgets: laid out and drawn without a window.</summary>
[MemoryDiagnoser]
public class UiHeadlessFrameBenchmarks
{
    private UiScreen _screen = null!;
    private readonly UiDrawRecorder _recorder = new();

    [GlobalSetup]
    public void Setup()
    {
        _screen = new UiScreen();
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _screen.Dispose();

    [Benchmark]
    public int Frame()
    {
        _screen.Update();
        _recorder.Reset();
        _screen.Root.Draw(_recorder);
        return _recorder.glyphs;
    }
}

/// <summary>
/// The same frame drawn by raylib in a window (software GL under Xvfb here). Without a display
/// there is nothing to measure: the setup says so and each call returns at once.
/// </summary>
[MemoryDiagnoser]
public class UiDrawnFrameBenchmarks
{
    private UiScreen? _screen;
    private RaylibUiRenderer? _renderer;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("// UiDrawnFrameBenchmarks skipped: no display");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1624, 750, "ui benchmark");
        Raylib.SetTargetFPS(0);
        _screen = new UiScreen();
        _renderer = new RaylibUiRenderer();
        _renderer.Attach(UiConfig.defaultFontSet!);
        for (var i = 0; i < 3; i++)
            Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_screen == null)
            return;
        _renderer!.Dispose();
        _screen.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>What the window costs with nothing on it: clear and present.</summary>
    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        if (_screen == null)
            return;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(30, 34, 44, 255));
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void Frame()
    {
        if (_screen == null)
            return;
        _screen.Update();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(30, 34, 44, 255));
        _renderer!.Draw(_screen.Root);
        Raylib.EndDrawing();
    }
}
