/*
 * Runs a headless host with a frame binding attached and checks that host steps carry mouse state,
 * keys, typed characters and frame time into the UI root. The fixture supplies the root and the
 * packages; the test sets input on the host, steps it, then reads the controls. Press and release
 * each get a step of their own, so the UI sees the button held in one frame and free in the next.
 */
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Ui;
using Xunit;

namespace Kelmo.Platform.Tests.Ui;

[Collection(UiFixture.Collection)]
public class UiFrameBindingTests
{
    [Fact]
    public void The_hosts_frame_feeds_pointer_keys_and_time_to_the_ui()
    {
        using var ui = new UiFixture();
        ui.Load("other", """[ { "name": "Box", "type": "component", "width": 20, "height": 20 } ]""");
        ui.Load("main", UiPackageTests.Items);
        var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.1, Runtime = new EngineRuntimeOptions { DataFolder = System.IO.Path.GetTempPath() } });
        var chars = new System.Collections.Generic.Queue<int>();
        // Hands over one queued character per call and 0 once the queue is empty, which must add
        // nothing to the text.
        using var binding = new UiFrameBinding(host.Runtime, ui.Root, () => chars.Count > 0 ? chars.Dequeue() : 0);

        var button = (UiButton)UiPackage.CreateObject("main", "Btn")!;
        button.SetXY(200, 100);
        ui.Root.AddChild(button);
        var input = new UiTextInput();
        input.SetSize(200, 40);
        input.SetXY(200, 300);
        ui.Root.AddChild(input);
        var clicks = 0;
        button.onClick.Add(_ => clicks++);

        var mouse = host.Input!;
        mouse.MoveMouse(250, 120);
        mouse.PressMouse();
        host.Step();
        mouse.ReleaseMouse();
        host.Step();
        Assert.Equal(1, clicks);

        mouse.MoveMouse(250, 310);
        mouse.PressMouse();
        host.Step();
        mouse.ReleaseMouse();
        host.Step();
        Assert.True(input.focused);
        chars.Enqueue('h');
        chars.Enqueue('i');
        host.Step();
        Assert.Equal("hi", input.text);
        mouse.Press(Key.Backspace);
        host.Step();
        Assert.Equal("h", input.text);

        // time: a transition advances by the frames' time
        var panel = (UiComponent)UiPackage.CreateObject("main", "Panel")!;
        ui.Root.AddChild(panel);
        var done = false;
        panel.GetTransition("fade")!.Play(() => done = true);
        // Four steps of 0.1 make 0.4, short of the fade's 0.5; two more make 0.6 and complete it.
        host.Step(4);
        Assert.False(done);
        host.Step(2);
        Assert.True(done);
    }
}
