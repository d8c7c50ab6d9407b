/*
 * Checks how raw key and mouse events become the per-frame input state that game code reads. Tests
 * push events into the headless input source, call Step so that the engine takes them in, and then
 * query EngineInput. An event shows up in the queries after the next step, so each expectation is
 * tied to a certain frame.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using Xunit;

namespace Kelmo.Platform.Tests.Engine;

public class InputTests
{
    /// <summary>
    /// Frames of 0.1 s fix the numbers expected of the eased axis. xUnit builds a new instance for
    /// each test, so no held key carries over.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameTime = 0.1 });
    private EngineInput Input => _host.Runtime.Input;

    /// <summary>
    /// Each row holds the pressed keys, then the expected horizontal and vertical values. Opposite
    /// keys cancel to 0, two keys for one direction still give -1 and not -2, and a diagonal stays
    /// at 1, 1 without being shortened.
    /// </summary>
    public static IEnumerable<object[]> AxisCases() => new[]
    {
        new object[] { new[] { Key.Right }, 1f, 0f },
        new object[] { new[] { Key.D }, 1f, 0f },
        new object[] { new[] { Key.Left }, -1f, 0f },
        new object[] { new[] { Key.A }, -1f, 0f },
        new object[] { new[] { Key.Up }, 0f, 1f },
        new object[] { new[] { Key.W }, 0f, 1f },
        new object[] { new[] { Key.Down }, 0f, -1f },
        new object[] { new[] { Key.S }, 0f, -1f },
        new object[] { new[] { Key.A, Key.D }, 0f, 0f },
        new object[] { new[] { Key.Left, Key.A }, -1f, 0f },
        new object[] { new[] { Key.W, Key.Right }, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void Axes_read_the_arrows_and_wasd(Key[] held, float horizontal, float vertical)
    {
        foreach (var key in held)
            _host.Input!.Press(key);
        _host.Step();
        Assert.Equal(horizontal, Input.GetAxisRaw(EngineInput.Horizontal));
        Assert.Equal(vertical, Input.GetAxisRaw(EngineInput.Vertical));
    }

    [Fact]
    public void The_eased_axis_rises_with_time_and_snaps_to_zero_on_reversal()
    {
        var input = _host.Input!;
        input.Press(Key.D);
        _host.Step();
        // The axis moves 3 units per second, so 0.1 s gives 0.3. Five more frames would pass 1 and
        // are capped there.
        Assert.Equal(0.3f, Input.GetAxis(EngineInput.Horizontal), 4);
        _host.Step(5);
        Assert.Equal(1f, Input.GetAxis(EngineInput.Horizontal));
        input.Release(Key.D);
        input.Press(Key.A);
        _host.Step();
        // Reversal drops the old value of 1 to zero before easing, giving -0.3. Without the snap
        // it would be 0.7.
        Assert.Equal(-0.3f, Input.GetAxis(EngineInput.Horizontal), 4);
    }

    [Fact]
    public void Key_edges_last_one_frame()
    {
        var input = _host.Input!;
        input.Press(Key.Space);
        _host.Step();
        Assert.True(Input.GetKeyDown(Key.Space) && Input.GetKey(Key.Space));
        _host.Step();
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        input.Release(Key.Space);
        _host.Step();
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
    }

    [Fact]
    public void The_mouse_is_touch_zero_from_press_to_release()
    {
        var input = _host.Input!;
        var seen = new List<(TouchPhase, Vector2, Vector2)>();
        // Steps once and records the touch if there is one. Frames without a touch add nothing,
        // which is why six calls leave four entries.
        void Frame()
        {
            _host.Step();
            if (Input.TouchCount == 1)
            {
                var t = Input.GetTouch(0);
                Assert.Equal(0, t.FingerId);
                seen.Add((t.Phase, t.Position, t.DeltaPosition));
            }
        }

        // Moving with the button up makes no touch.
        input.MoveMouse(10, 20);
        Frame();
        input.PressMouse();
        Frame();
        input.MoveMouse(15, 20);
        Frame();
        Frame();
        // Move and release fall in the same frame, so the Ended touch must carry the last position
        // and its delta of 0, 10. One frame later the touch is gone.
        input.MoveMouse(15, 30);
        input.ReleaseMouse();
        Frame();
        Frame();

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(10, 20), Vector2.Zero),
            (TouchPhase.Moved, new Vector2(15, 20), new Vector2(5, 0)),
            (TouchPhase.Stationary, new Vector2(15, 20), Vector2.Zero),
            (TouchPhase.Ended, new Vector2(15, 30), new Vector2(0, 10)),
        }, seen);
        Assert.Equal(0, Input.TouchCount);
    }
}
