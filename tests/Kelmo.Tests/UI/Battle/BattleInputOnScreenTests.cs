using System;
using System.IO;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Rendering;
using KelmoLogic.UI;
using KelmoLogic.UI.Battle;
using Raylib_cs;
using Xunit;

namespace Kelmo.Tests.UI.Battle;

[Collection("Log")]
public class BattleInputOnScreenTests
{
    private static WindowHost Open() => new(new WindowHostOptions
    {
        Width = 1624,
        Height = 750,
        Resizable = false,
        Audio = false,
        InstallGlobalClock = false,
        Runtime = new EngineRuntimeOptions { DataFolder = Path.GetTempPath(), TargetFrameRate = 60 },
    });

    [WindowFact]
    public void The_joystick_and_the_skill_buttons_draw_and_a_mouse_drag_on_the_joystick_steers()
    {
        using var ui = new UiManagerFixture();
        using var host = Open();
        using var layer = new RaylibUiLayer(host, ui.Root);
        var link = new RecordingLink();
        BattleWindowLink.current = link;
        UIServices.input = host.Runtime.Input;
        try
        {
            host.Runtime.Loop.Register(FrameStage.Logic, ui.Mgr.Update);
            ui.Mgr.Initialize(null);
            ui.Mgr.Show<JoystickWindow>();
            ui.Mgr.Show<SkillWindow>();
            for (var i = 0; i < 4; i++)
                host.Step();
            var joystick = ui.Mgr.Get<JoystickWindow>()!;
            var skill = ui.Mgr.Get<SkillWindow>()!;
            skill.buttonA.visible = skill.buttonB.visible = skill.buttonX.visible = true;
            host.Step();
            var idle = host.CaptureFrame();
            Save(idle, "idle");

            var rest = joystick.joystickModule.restPosition * ui.Root.contentScale;
            var knobPixel = idle.GetPixel((int)rest.X, (int)rest.Y);
            Assert.True(knobPixel.R > 150 && knobPixel.G > 150, $"the knob is drawn at rest, got {knobPixel}");
            var a = skill.buttonA.LocalToRoot(skill.buttonA.size / 2) * ui.Root.contentScale;
            var aPixel = idle.GetPixel((int)a.X, (int)a.Y - 40);
            Assert.True(aPixel.R > 200 && aPixel.B < 120, $"button A is orange, got {aPixel}");
            var x = skill.buttonX.LocalToRoot(skill.buttonX.size / 2) * ui.Root.contentScale;
            var xPixel = idle.GetPixel((int)x.X, (int)x.Y - 30);
            Assert.True(xPixel.B > 200 && xPixel.R < 150, $"button X is blue, got {xPixel}");

            Play(InputEvent.MousePosition, (int)rest.X, (int)rest.Y);
            host.Step();
            Play(InputEvent.MouseButtonDown, 0);
            host.Step();
            Play(InputEvent.MousePosition, (int)rest.X + 90, (int)rest.Y);
            host.Step();
            host.Step();
            var dragged = host.CaptureFrame();
            Save(dragged, "dragged");
            Assert.Equal((byte)64, link.LastJoystick);
            var moved = dragged.GetPixel((int)rest.X + 90, (int)rest.Y);
            Assert.True(moved.R > 200 && moved.B < 120, $"the pressed knob sits under the finger, got {moved}");
            Play(InputEvent.MouseButtonUp, 0);
            host.Step();
            Assert.Equal((byte)0, link.LastJoystick);
        }
        finally
        {
            BattleWindowLink.current = BattleWindowLink.session;
            UIServices.input = null;
        }
    }

    /// <summary>Keeps the frame as raw RGBA for a person to look at, when KELMO_SCREENSHOT_DIR names a folder.</summary>
    private static void Save(ScreenCapture shot, string name)
    {
        var dir = Environment.GetEnvironmentVariable("KELMO_SCREENSHOT_DIR");
        if (!string.IsNullOrEmpty(dir) && Directory.Exists(dir))
            File.WriteAllBytes(Path.Combine(dir, $"battle-input-{name}-{shot.Width}x{shot.Height}.rgba"), shot.Rgba);
    }

    private enum InputEvent
    {
        MouseButtonUp = 5,
        MouseButtonDown = 6,
        MousePosition = 7,
    }

    private static unsafe void Play(InputEvent type, int a, int b = 0)
    {
        var e = new AutomationEvent { Frame = 0, Type = (uint)type };
        e.Params[0] = a;
        e.Params[1] = b;
        Raylib.PlayAutomationEvent(e);
    }
}
