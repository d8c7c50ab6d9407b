/*
 * Checks how the HUD projects views from world space onto the screen, and how it reuses them. The
 * fixture opens a HUD window of 1624 by 750 over a camera at the origin looking along +Z. Tests
 * add views through Bar, change their properties, and call the HUD's Update, which writes
 * position, scale, rotation and visibility to a view's UI object. Further tests cover when a view
 * is projected again, what a pooled view keeps, and what disposing the window releases.
 */
using System;
using System.Numerics;
using KelmoEngine.Ui;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.UI;

[Collection("Log")]
public sealed class HudTests : System.IDisposable
{
    private readonly HudFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Sets only the position; the UI object is not placed until the HUD's next Update.
    /// </summary>
    private PlayerInfoView Bar(Vector3 at)
    {
        var view = _f.Window.AddView<PlayerInfoView>();
        view.WorldPosition = at;
        return view;
    }

    /// <summary>
    /// Viewport y grows upwards but UI y downwards: (0.25, 0.75) becomes 0.25 * 1624 = 406 and (1 -
    /// 0.75) * 750 = 187.5. Depth does not change the place.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 10f, 812f, 375f)]
    [InlineData(0f, 1f, 10f, 0f, 0f)]
    [InlineData(1f, 0f, 4f, 1624f, 750f)]
    [InlineData(0.25f, 0.75f, 20f, 406f, 187.5f)]
    public void A_world_point_is_drawn_where_the_camera_sees_it(float vx, float vy, float depth, float x, float y)
    {
        var view = Bar(HudFixture.AtViewport(vx, vy, depth));
        _f.Hud.Update();
        var obj = view.view!;
        Assert.True(obj.visible);
        Assert.Equal(x, obj.x, 2);
        Assert.Equal(y, obj.y, 2);
        Assert.Same(_f.Window.contentPane, obj.parent);
    }

    [Fact]
    public void A_turned_and_moved_camera_projects_from_its_own_pose()
    {
        var t = _f.Camera.Transform;
        t.Position = new Vector3(3, 1, 0);
        // looking along +X: forward Z turns into X
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // Ten units straight ahead of the turned camera, so it lands in the centre with scale 5 /
        // 10 = 0.5.
        var view = Bar(new Vector3(13, 1, 0));
        _f.Hud.Update();
        Assert.Equal(812f, view.view!.x, 2);
        Assert.Equal(375f, view.view.y, 2);
        Assert.Equal(HudFixture.DefaultDistance / 10f, view.view.scaleX, 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, -10f, false, false)] // behind the camera, though x and y fall inside
    [InlineData(0.5f, 0.5f, -10f, true, true)]
    [InlineData(1.2f, 0.5f, 10f, false, false)]
    [InlineData(1.2f, 0.5f, 10f, true, true)]
    [InlineData(0.5f, -0.1f, 10f, false, false)]
    public void Out_of_view_points_show_only_when_asked(float vx, float vy, float depth, bool showOut, bool visible)
    {
        // A negative depth mirrors the point to behind the camera; (0.5, 0.5) at -10 is (0, 0,
        // -10).
        var view = Bar(HudFixture.AtViewport(vx, vy, depth));
        view.ShowOutCamera = showOut;
        _f.Hud.Update();
        Assert.Equal(visible, view.view!.visible);
        // The place is checked only for points in front: 1.2 * 1624 = 1948.8, beyond the right
        // edge and not clamped to it.
        if (visible && depth > 0)
            Assert.Equal(vx * 1624f, view.view.x, 1);
    }

    /// <summary>
    /// The view is 10 units from the camera, so the two limits lie just below and just above that
    /// distance.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10.1f, true)]
    public void A_view_beyond_its_distance_is_hidden(float showInDistance, bool visible)
    {
        var view = Bar(new Vector3(0, 0, 10));
        view.ShowInDistance = showInDistance;
        _f.Hud.Update();
        Assert.Equal(visible, view.view!.visible);
    }

    [Fact]
    public void Perspective_scales_with_distance_and_is_one_without_it()
    {
        // The scale is the default distance over the distance: 5 / 2.5 = 2. The far view would get
        // 5 / 10 = 0.5, but stays at 1 with Perspective off.
        var near = Bar(new Vector3(0, 0, 2.5f));
        var far = Bar(new Vector3(0, 0, 10));
        far.Perspective = false;
        _f.Hud.Update();
        Assert.Equal(2f, near.view!.scaleX, 4);
        Assert.Equal(2f, near.view.scaleY, 4);
        Assert.Equal(1f, far.view!.scaleX);
    }

    [Theory]
    [InlineData(-30f, 30f)]  // up leans to the camera's right: turned clockwise
    [InlineData(30f, -30f)]
    [InlineData(-90f, 90f)]  // lying on its side
    [InlineData(0f, 0f)]
    public void The_view_tilts_with_the_objects_up_direction(float rollDegrees, float expected)
    {
        var view = Bar(new Vector3(0, 0, 10));
        // A negative roll about Z leans the up vector towards +X, the camera's right, and UI
        // rotation counts clockwise, so the sign flips.
        view.WorldRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180);
        _f.Hud.Update();
        Assert.Equal(expected, view.view!.rotation, 3);
    }

    [Fact]
    public void Only_changes_and_camera_moves_reproject_a_view()
    {
        var view = Bar(new Vector3(0, 0, 10));
        _f.Hud.Update();
        Assert.False(view.IsDirty);

        view.view!.x = -1;
        // These three assignments repeat values the view already has, which must not mark it for
        // projection.
        view.ShowInDistance = float.MaxValue;
        view.WorldPosition = new Vector3(0, 0, 10);
        view.ShowInCamera = true;
        Assert.False(view.IsDirty, "setting the values it has is no change");
        view.ShowInDistance = 1000f;
        // The tiny second change must not clear the mark set by the change to 1000.
        view.ShowInDistance = 1000.005f;
        Assert.True(view.IsDirty);
        _f.Hud.Update();
        view.ShowInDistance = 1000.009f;
        Assert.False(view.IsDirty, "a change under 0.01 is none");
        // A marker value: a projection would overwrite it with 812, so finding -1 after Update
        // means the view was skipped.
        view.view.x = -1;
        _f.Hud.Update();
        Assert.Equal(-1, view.view.x);

        _f.Camera.Transform.Position = new Vector3(1, 0, 0);
        _f.Hud.Update();
        Assert.True(view.view.x < 812f, "the camera moved right, the point is seen left of centre");
    }

    [Fact]
    public void A_removed_view_comes_back_reset_but_keeps_its_tilt()
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var view = Bar(new Vector3(0, 0, 10));
        // Fetched before the removal, to check that the same UI object is hidden and later shown
        // again instead of being replaced.
        var obj = view.view;
        view.ShowOutCamera = true;
        view.ShowInDistance = 3;
        view.WorldRotation = rotation;
        view.maxHp = 4;
        view.hp = 2;
        view.self = true;
        // Returns the view to the pool, from which the next AddView of this type takes it. The
        // rotation is the one changed setting that survives, so a caller that wants an upright
        // view has to set it.
        _f.Window.RemoveView(view);
        Assert.False(obj!.visible);
        Assert.True(view.isHidden);

        var again = _f.Window.AddView<PlayerInfoView>();
        Assert.Same(view, again);
        Assert.Same(obj, again.view);
        Assert.True(obj.visible);
        Assert.True(again.ShowInCamera);
        Assert.True(again.Perspective);
        Assert.False(again.ShowOutCamera);
        Assert.Equal(float.MaxValue, again.ShowInDistance);
        Assert.Equal(Vector3.Zero, again.WorldPosition);
        Assert.Equal(rotation, again.WorldRotation);
        Assert.Equal((1, 0, false, false), (again.maxHp, again.hp, again.self, again.showHp));
        Assert.Empty(again.lines);
    }

    [Fact]
    public void Hiding_a_view_that_is_not_shown_does_nothing_and_reset_hides_them_all()
    {
        var a = Bar(new Vector3(0, 0, 10));
        var b = Bar(new Vector3(1, 0, 10));
        _f.Window.RemoveView(a);
        // Removing a view twice, or removing null, must change nothing. If the second removal
        // pooled the view again, the two AddView calls below would both return it.
        _f.Window.RemoveView(a);
        _f.Window.RemoveView(null);
        var hud = (Hud)_f.Hud;
        Assert.Equal(new IHudView[] { b }, hud.shownViews);
        Assert.Same(a, _f.Window.AddView<PlayerInfoView>());
        Assert.NotSame(a, _f.Window.AddView<PlayerInfoView>());

        _f.Window.Reset();
        Assert.Empty(hud.shownViews);
        Assert.True(a.isHidden && b.isHidden);
        // one container per view type on the root
        Assert.NotNull(_f.Window.contentPane!.GetChild(nameof(PlayerInfoView)));
    }

    [Fact]
    public void Disposing_the_window_disposes_every_view_object()
    {
        var shown = Bar(new Vector3(0, 0, 10));
        // Both views exist before one is removed; otherwise the second Bar would just reuse the
        // first.
        var pooled = Bar(new Vector3(0, 0, 10));
        // Kept in locals because a view drops its reference to the UI object when the window is
        // disposed.
        var shownObj = shown.view!;
        var pooledObj = pooled.view!;
        _f.Window.RemoveView(pooled);
        _f.Window.Dispose();
        Assert.True(shownObj.isDisposed);
        Assert.True(pooledObj.isDisposed);
        Assert.Null(shown.view);
        Assert.Null(_f.Hud.camera);
    }

    [Fact]
    public void The_hud_takes_no_touch()
    {
        var view = Bar(new Vector3(0, 0, 10));
        // The hit point bar is shown so that there is something visible under the tested point.
        view.showHp = true;
        _f.Hud.Update();
        _f.Ui.Frames();
        // Half the size is the view's centre in its own coordinates, while the hit test expects
        // root coordinates. Null means that a touch there finds no target.
        var centre = view.view!.LocalToRoot(view.view.size / 2);
        Assert.Null(_f.Ui.Root.HitTestAt(centre));
    }
}
