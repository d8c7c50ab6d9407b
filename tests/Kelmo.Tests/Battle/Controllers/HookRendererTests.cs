/*
 * Checks the rope drawn between a caster and its flying hook, from the curve's points to the line
 * renderers that show them. BezierPath.Build is tested alone; the other tests drive
 * HookRendererController through entities made by Cast. Component changes are queued, so a hook's
 * start, return or end reaches the controller when Deliver is called, while positions are picked
 * up by Update. Each hook's state is read back through GetHookInfo, which is asked separately for
 * the outgoing and the returning phase. The last test uses the controller's line registry
 * directly, with no entities.
 */
using System;
using System.Numerics;
using KelmoEngine.Maths;
using KelmoEngine.Rendering;
using KelmoLogic.Core.Controller;
using Xunit;

namespace Kelmo.Tests.Battle.Controllers;

[Collection("Log")]
public sealed class HookRendererTests : IDisposable
{
    private readonly PresentedBattle _b = new();
    private readonly HookRendererController _hooks;

    public HookRendererTests()
    {
        _hooks = new HookRendererController(_b.Scene);
        _hooks.Initialize();
    }

    public void Dispose()
    {
        _hooks.Terminate();
        _b.Dispose();
    }

    /// <summary>
    /// The length is cut to whole units before doubling: 7.6 gives 7 × 2 = 14 points, not 15. A
    /// length of 1.2 would give 2 and is raised to ten, while 0.9 is under one unit and gives no
    /// rope.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0)]
    [InlineData(1.2f, 10)]
    [InlineData(5.5f, 10)]
    [InlineData(6.2f, 12)]
    [InlineData(7.6f, 14)]
    public void A_rope_has_two_points_per_unit_and_at_least_ten_from_one_unit(float length, int count)
    {
        var start = new Vector3(1, 2, 3);
        var end = start + Vector3.Normalize(new Vector3(2, 1, -2)) * length;
        var control = new Vector3(0, 5, 0);
        // Starts empty to make Build supply an array large enough for the points; that is why the
        // buffer is passed by reference.
        var buffer = Array.Empty<Vector3>();
        Assert.Equal(count, BezierPath.Build(start, end, control, ref buffer));
        if (count == 0)
            return;
        Assert.Equal(start, buffer[0]);
        Assert.Equal(end, buffer[count - 1]);
        // Inner point i sits at i / count, although the last point is pinned to the end. With ten
        // points, index 3 has t = 0.3 and weights 0.49, 0.42 and 0.09 for start, control and end.
        var t = 3f / count;
        var expected = (1 - t) * (1 - t) * start + 2 * t * (1 - t) * control + t * t * end;
        Assert.True(Vector3.Distance(expected, buffer[3]) < 1e-5f, "the inner points lie on the curve");
    }

    private GameEntity At(float x, float y, float z)
    {
        var e = _b.Game.CreateEntity();
        e.AddPosition(new FixVector3((Fix64)x, (Fix64)y, (Fix64)z));
        return e;
    }

    /// <summary>
    /// Launches a hook one unit above its caster. The scene object is linked before Deliver,
    /// because the controller needs the hook's line when it hears of the launch. Without a line the
    /// returned renderer is null, so such a caller must not touch it.
    /// </summary>
    private (GameEntity caster, GameEntity hook, LineRenderer line) Cast(bool withLine = true)
    {
        var caster = At(0, 0, 0);
        var hook = At(0, 1, 0);
        var obj = _b.Object("Hook");
        var line = withLine ? obj.AddComponent<LineRenderer>() : null!;
        _b.Views.Links[hook.creationIndex] = obj;
        hook.AddSkillCaster(caster.creationIndex, 1);
        hook.AddHookForward(Fix64.One, 1);
        _b.Deliver();
        return (caster, hook, line);
    }

    private static void MoveTo(GameEntity e, float x, float y, float z) => e.ReplacePosition(new FixVector3((Fix64)x, (Fix64)y, (Fix64)z));

    [Fact]
    public void A_rope_runs_from_the_caster_at_launch_height_to_the_eased_hook_end()
    {
        var (caster, hook, line) = Cast();
        var info = _hooks.GetHookInfo(hook.creationIndex, back: false)!;
        Assert.Equal(new Vector3(0, 1, 0), info._castPos);
        Assert.Equal(new Vector3(0, 1, 0), info._targetPos);
        // The caster's end of the rope is filled in by the first Update, so it is still zero here.
        Assert.Equal(Vector3.Zero, info._rolePos);
        Assert.Equal(0, line.positionCount);

        MoveTo(hook, 0, 1, 8);
        _hooks.Update(0.05f);
        // 0.05 s × 15: three quarters of the way
        Assert.Equal(new Vector3(0, 1, 6), info._targetPos);
        Assert.Equal(new Vector3(0, 1, 0), info._rolePos);
        // The rope is 6 long at this moment, hence 6 × 2 = 12 points, the last at index 11.
        Assert.Equal(12, line.positionCount);
        Assert.Equal(new Vector3(0, 1, 0), line.GetPosition(0));
        Assert.Equal(new Vector3(0, 1, 6), line.GetPosition(11));

        MoveTo(caster, 2, 0, 0);
        // A full second times 15 is far past 1, yet the end lands exactly on the hook at Z 8: the
        // easing is capped and does not overshoot. The near end follows the caster's X but keeps
        // the launch height of 1.
        _hooks.Update(1f);
        Assert.Equal(new Vector3(2, 1, 0), line.GetPosition(0));
        Assert.Equal(new Vector3(0, 1, 8), line.GetPosition(line.positionCount - 1));
    }

    [Fact]
    public void A_rope_at_rest_is_not_rebuilt()
    {
        var (caster, hook, line) = Cast();
        MoveTo(caster, 0, 1, 0);
        MoveTo(hook, 0, 1, 4);
        _hooks.Update(1f);
        Assert.Equal(10, line.positionCount);
        // Clearing the count by hand serves as a marker: a rebuild in the next Update would set it
        // back to 10.
        line.positionCount = 0;
        _hooks.Update(1f);
        Assert.Equal(0, line.positionCount);
    }

    [Fact]
    public void A_returning_rope_draws_its_bend_in_and_goes_when_the_hook_is_back()
    {
        var (_, hook, line) = Cast();
        MoveTo(hook, 0, 1, 6);
        _hooks.Update(1f);
        hook.AddHookBack(1);
        _b.Deliver();
        // The hook's record changes phase on delivery: it is gone from the outgoing side and found
        // on the returning one.
        Assert.Null(_hooks.GetHookInfo(hook.creationIndex, back: false));
        var info = _hooks.GetHookInfo(hook.creationIndex, back: true)!;

        MoveTo(hook, 0, 1, 3);
        _hooks.Update(0.1f);
        // the control point sat at the launch point, close to the caster: it moves toward the middle
        Assert.True(info._castPos.Z > 0, "the bend is drawn in toward the middle of the rope");
        Assert.True(line.positionCount >= 10);

        // Removing the component ends the rope once the event is delivered, with no Update needed:
        // the record and its line are dropped and the scene object is hidden.
        hook.RemoveHookBack();
        _b.Deliver();
        Assert.Null(_hooks.GetHookInfo(hook.creationIndex, back: true));
        Assert.False(_hooks.HasLineRenderer(hook.creationIndex));
        Assert.False(line.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hook_without_a_rope_or_without_its_caster_draws_nothing()
    {
        var (_, bare, _) = Cast(withLine: false);
        Assert.Null(_hooks.GetHookInfo(bare.creationIndex, back: false));
        // Starting the return must not create a record for a hook that had none on the way out.
        bare.AddHookBack(1);
        _b.Deliver();
        Assert.Null(_hooks.GetHookInfo(bare.creationIndex, back: true));

        var (caster, hook, line) = Cast();
        caster.Destroy();
        // No event is delivered after the caster is destroyed, so it is Update itself that notices
        // the loss and drops the rope.
        _hooks.Update(0.1f);
        Assert.Null(_hooks.GetHookInfo(hook.creationIndex, back: false));
        Assert.False(line.SceneObject.ActiveSelf);
        Assert.Equal(0, line.positionCount);
    }

    [Fact]
    public void Lines_are_kept_by_render_index_and_unknown_ones_are_ignored()
    {
        var a = _b.Object("A").AddComponent<LineRenderer>();
        var b = _b.Object("B").AddComponent<LineRenderer>();
        a.positionCount = 3;
        // Returns the line's slot under the render index: 0 for the first, 1 for the second. The
        // three points set on the first line are cleared on the way.
        Assert.Equal(0, _hooks.InitRenderer(7, a));
        Assert.Equal(1, _hooks.InitRenderer(7, b));
        Assert.Equal(0, a.positionCount);

        var points = new[] { Vector3.Zero, Vector3.UnitX };
        _hooks.SetPositions(7, points, 1);
        // Slot 2 is past the two registered lines and index 8 was not registered; both calls must
        // change nothing.
        _hooks.SetPositions(7, points, 2);
        _hooks.SetPositions(8, points, 0);
        Assert.Equal(2, b.positionCount);
        Assert.Equal(Vector3.UnitX, b.GetPosition(1));
        Assert.Equal(0, a.positionCount);

        _hooks.SetRotation(7, 0, 0, 90, 0);
        // Slot 5 does not exist, so only the first call turns a line, taking its forward from Z to
        // X.
        _hooks.SetRotation(7, 5, 0, 90, 0);
        Assert.True(Vector3.Distance(Vector3.UnitX, a.Transform.Forward) < 1e-5f, "turned 90 degrees about Y");

        _hooks.RemoveLineRenderer(7);
        // Removing the same index twice must be harmless.
        _hooks.RemoveLineRenderer(7);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
    }
}
