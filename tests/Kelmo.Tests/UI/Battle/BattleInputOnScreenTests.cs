/*
 * Draws the joystick and skill windows in a real window and reads the result back from captured
 * pixels. Played mouse events go through the host's input to the joystick, whose committed byte is
 * recorded by a RecordingLink in place of the battle session. Each host step runs the window
 * manager's update, so every change needs at least one step before a capture can show it.
 */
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
    private static WindowHost Open() => TestWindow.Open();

    [WindowFact]
    public void The_joystick_and_the_skill_buttons_draw_and_a_mouse_drag_on_the_joystick_steers()
    {
        using var ui = new UiManagerFixture();
        using var host = Open();
        using var layer = new RaylibUiLayer(host, ui.Root);
        var link = new RecordingLink();
        // The link and the input are statics that the windows read, so both are set before the
        // windows open and put back in the finally block, the link to the session and the input to
        // null.
        BattleWindowLink.current = link;
        UIServices.input = host.Runtime.Input;
        try
        {
            // Registered with the loop so that host.Step alone drives the windows; no test code
            // calls Update afterwards.
            host.Runtime.Loop.Register(FrameStage.Logic, ui.Mgr.Update);
            ui.Mgr.Initialize(null);
            ui.Mgr.Show<JoystickWindow>();
            ui.Mgr.Show<SkillWindow>();
            // Gives both windows a few frames to open, since Get is used right after without a
            // check for null.
            for (var i = 0; i < 4; i++)
                host.Step();
            var joystick = ui.Mgr.Get<JoystickWindow>()!;
            var skill = ui.Mgr.Get<SkillWindow>()!;
            skill.buttonA.visible = skill.buttonB.visible = skill.buttonX.visible = true;
            host.Step();
            var idle = host.CaptureFrame();
            Screenshots.Save(idle, "battle-input-idle");

            // Window positions are in UI units. Multiplying by the content scale turns them into
            // the pixels that both the capture and the mouse events use.
            var rest = joystick.joystickModule.restPosition * ui.Root.contentScale;
            var knobPixel = idle.GetPixel((int)rest.X, (int)rest.Y);
            Assert.True(knobPixel.R > 150 && knobPixel.G > 150, $"the knob is drawn at rest, got {knobPixel}");
            var a = skill.buttonA.LocalToRoot(skill.buttonA.size / 2) * ui.Root.contentScale;
            // Sampled 40 pixels above the centre rather than on it, and 30 for button X below, so
            // the test reads the button's colour there.
            var aPixel = idle.GetPixel((int)a.X, (int)a.Y - 40);
            Assert.True(aPixel.R > 200 && aPixel.B < 120, $"button A is orange, got {aPixel}");
            var x = skill.buttonX.LocalToRoot(skill.buttonX.size / 2) * ui.Root.contentScale;
            var xPixel = idle.GetPixel((int)x.X, (int)x.Y - 30);
            Assert.True(xPixel.B > 200 && xPixel.R < 150, $"button X is blue, got {xPixel}");

            // The pointer reaches the knob one frame before the button goes down, so the press
            // begins on the joystick.
            TestWindow.Play(TestWindow.InputEvent.MousePosition, (int)rest.X, (int)rest.Y);
            host.Step();
            TestWindow.Play(TestWindow.InputEvent.MouseButtonDown, 0);
            host.Step();
            TestWindow.Play(TestWindow.InputEvent.MousePosition, (int)rest.X + 90, (int)rest.Y);
            host.Step();
            host.Step();
            var dragged = host.CaptureFrame();
            Screenshots.Save(dragged, "battle-input-dragged");
            Assert.Equal((byte)64, link.LastJoystick);
            // The knob has followed the pointer by the full 90 pixels, and its blue part drops
            // below 120 while pressed, against the light knob seen at rest.
            var moved = dragged.GetPixel((int)rest.X + 90, (int)rest.Y);
            Assert.True(moved.R > 200 && moved.B < 120, $"the pressed knob sits under the finger, got {moved}");
            TestWindow.Play(TestWindow.InputEvent.MouseButtonUp, 0);
            host.Step();
            // Letting go must commit 0, or the actor would keep walking on the last direction.
            Assert.Equal((byte)0, link.LastJoystick);
        }
        finally
        {
            BattleWindowLink.current = BattleWindowLink.session;
            UIServices.input = null;
        }
    }
}
