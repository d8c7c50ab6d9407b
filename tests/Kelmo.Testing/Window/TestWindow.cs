using System.IO;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using Raylib_cs;

namespace Kelmo.Testing.Window;

/// <summary>
/// A bare window for the tests that draw a scene or a few windows themselves, and raylib's automation
/// events, which play keys and the mouse into it in-process.
/// </summary>
public static class TestWindow
{
    /// <summary>A window of the size (the design size by default), fixed, silent, on a clock of its own, aiming at 60 frames a second.</summary>
    public static WindowHost Open(int width = 1624, int height = 750) => new(new WindowHostOptions
    {
        Width = width,
        Height = height,
        Resizable = false,
        Audio = false,
        InstallGlobalClock = false,
        Runtime = new EngineRuntimeOptions { DataFolder = Path.GetTempPath(), TargetFrameRate = 60 },
    });

    /// <summary>raylib's automation event types.</summary>
    public enum InputEvent
    {
        KeyUp = 1,
        KeyDown = 2,
        MouseButtonUp = 5,
        MouseButtonDown = 6,
        MousePosition = 7,
    }

    /// <summary>Plays one event into the window: a key code or mouse button in <paramref name="a"/>, or a position in both.</summary>
    public static unsafe void Play(InputEvent type, int a, int b = 0)
    {
        var e = new AutomationEvent { Frame = 0, Type = (uint)type };
        e.Params[0] = a;
        e.Params[1] = b;
        Raylib.PlayAutomationEvent(e);
    }
}
