/*
 * Checks how an object is shown moving smoothly between logic ticks. EndTick completes a tick of
 * motion, and Frame then moves the shown object: it catches up with completed ticks or runs ahead
 * of them, up to logicFrameOffset ticks unless waitLogicFrame is off. The constructor prepares an
 * entity with its motion and both predictors for each test, as xUnit makes a new instance per
 * test. Expected positions follow from speed times time, so one tick is worth 0.025 units.
 */
using System;
using System.Numerics;
using KelmoEngine.Maths;
using KelmoMono.Listeners;
using Xunit;

namespace Kelmo.Tests.Scene.Listeners;

/// <summary>40 ticks a second (0.025 s each) shown at 60 frames a second, with a speed of 1 unit per second along x.</summary>
[Collection("Contexts")]
public sealed class PredictionTests : IDisposable
{
    /// <summary>
    /// A frame of about 0.0167 s is shorter than a tick of 0.025 s, so one frame stays below the
    /// limit of one tick ahead and two frames pass it.
    /// </summary>
    private const double Frame60 = 1 / 60.0;
    private const float Tick = 0.025f;

    private readonly SceneFixture _f = new();
    private readonly GameEntity _e;
    private readonly PredictionPositionListener _position;
    private readonly PredictionRotationListener _rotation;

    public PredictionTests()
    {
        _f.GameState.ReplaceTick(5, 40);
        _e = _f.Spawn(SceneFixture.Stud);
        _e.AddTranslateMotion(new FixVector3(Fix64.One, Fix64.Zero, Fix64.Zero));
        _f.Deliver();
        // This tick adds no distance to what the tests see: the first frame after it shows 1/60,
        // not 0.025 + 1/60. Ticks in the tests are counted from here.
        _f.EndTick();
        var obj = _f.View.GetLinkObject(_e.creationIndex)!;
        _position = obj.GetComponent<PredictionPositionListener>()!;
        _rotation = obj.GetComponent<PredictionRotationListener>()!;
    }

    public void Dispose() => _f.Dispose();

    private float X => _position.Transform.Position.X;

    private void Ticks(int n)
    {
        for (var i = 0; i < n; i++)
            _f.EndTick();
    }

    [Fact]
    public void Without_ticks_the_object_runs_one_tick_ahead_then_waits()
    {
        Assert.True(_position.IsPredicting);
        Assert.False(_rotation.IsPredicting, "no direction motion, no rotation prediction");
        _f.Frame(Frame60);
        Assert.Equal((float)Frame60, X, 6);
        _f.Frame(Frame60);
        // Two frames would give 0.0333, but the object may only be one tick ahead and stops at
        // 0.025.
        Assert.Equal(Tick, X, 6);
        _f.Frame(Frame60);
        Assert.Equal(Tick, X, 6);

        // One tick arrives: it brings exactly what was shown ahead, and the frame runs ahead again.
        Ticks(1);
        _f.Frame(Frame60);
        Assert.Equal(Tick + (float)Frame60, X, 6);
    }

    [Fact]
    public void Two_ticks_in_one_frame_catch_up_exactly_and_no_further()
    {
        _f.Frame(Frame60);
        _f.Frame(Frame60);
        Assert.Equal(Tick, X, 6);
        // The two ticks bring 0.05, of which 0.025 was already shown. The frame covers the other
        // 0.025 and does not add its own 0.0167 on top.
        Ticks(2);
        _f.Frame(Frame60);
        Assert.Equal(2 * Tick, X, 6);
    }

    [Fact]
    public void A_larger_offset_carries_what_was_shown_ahead_into_later_ticks()
    {
        _position.logicFrameOffset = 2;
        // Four frames would reach 0.0667; the limit of two ticks holds the object at 0.05.
        for (var i = 0; i < 4; i++)
            _f.Frame(Frame60);
        Assert.Equal(2 * Tick, X, 6);
        Ticks(1);
        // The tick brings 0.025 of the 0.05 shown ahead; another 0.025 is allowed at most.
        _f.Frame(0.1);
        Assert.Equal(3 * Tick, X, 6);
        _f.Frame(0.1);
        Assert.Equal(3 * Tick, X, 6);
    }

    [Fact]
    public void Without_waiting_the_object_advances_by_every_frame()
    {
        _position.waitLogicFrame = false;
        // Six frames make 0.1, four ticks' worth, although no tick has arrived: without waiting
        // there is no limit.
        for (var i = 0; i < 6; i++)
            _f.Frame(Frame60);
        Assert.Equal(6 * (float)Frame60, X, 5);
        // A tick that brings less than was shown still leaves the frame its own advance.
        Ticks(1);
        _f.Frame(Frame60);
        Assert.Equal(7 * (float)Frame60, X, 5);
    }

    [Fact]
    public void Ten_completed_ticks_move_a_quarter_unit_like_the_logic()
    {
        Ticks(10);
        // Ten ticks of 0.025 make 0.25. The long frame of 0.5 s must not carry the object past
        // them.
        _f.Frame(0.5);
        Assert.Equal(0.25f, X, 5);
    }

    [Fact]
    public void Removal_leaves_the_object_where_it_was_shown_and_a_replacement_keeps_the_shown_position()
    {
        _f.Frame(Frame60);
        _e.ReplaceTranslateMotion(new FixVector3(Fix64.Zero, Fix64.Zero, (Fix64)2));
        // A jump to x = 100 while the motion runs must not show: x stays at the 1/60 already
        // reached and only z grows.
        _e.ReplacePosition(new FixVector3((Fix64)100, Fix64.Zero, Fix64.Zero));
        _f.Deliver();
        Ticks(1);
        _f.Frame(Frame60);
        Assert.Equal((float)Frame60, X, 6);
        Assert.True(_position.Transform.Position.Z > 0, "the new speed applies from the shown position");

        var shown = _position.Transform.Position;
        _e.RemoveTranslateMotion();
        _f.Deliver();
        // With the motion gone, further ticks and frames must leave the shown position exactly as
        // it was.
        Ticks(3);
        _f.Frame(Frame60);
        Assert.Equal(shown, _position.Transform.Position);
        Assert.False(_position.IsPredicting);
    }

    [Fact]
    public void Turning_about_a_centre_takes_plus_x_towards_minus_z()
    {
        // The translation goes first because, while it runs, a replaced position is not taken over
        // by the shown object.
        _e.RemoveTranslateMotion();
        _f.Deliver();
        _e.ReplacePosition(new FixVector3(Fix64.One, Fix64.Zero, Fix64.Zero));
        _e.AddRotateAtTargetMotion(FixVector3.Zero, (Fix64)90);
        _f.Deliver();
        _f.EndTick();
        // 40 ticks of 0.025 s make one second, so 90 degrees a second gives a quarter turn from
        // (1, 0, 0) to (0, 0, -1).
        Ticks(40);
        _f.Frame(1.0);
        var p = _position.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), p) < 1e-4f, $"at {p}");
    }

    [Fact]
    public void Direction_motion_turns_about_the_objects_own_up_axis()
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        _e.ReplaceRotation(new FixQuaternion((Fix64)tilt.X, (Fix64)tilt.Y, (Fix64)tilt.Z, (Fix64)tilt.W));
        _e.AddRotateDirectionMotion((Fix64)90);
        _f.Deliver();
        _f.EndTick();
        Ticks(40);
        _f.Frame(1.0);
        // In this product the right-hand turn is applied first, so the quarter turn is about the
        // object's own Y axis; swapping the factors would turn about the world's.
        var expected = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, _rotation.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void The_end_of_the_game_unbinds_the_predictors()
    {
        _f.GameState.isEndGame = true;
        _f.Deliver();
        Assert.Null(_position.Entity);
        Assert.False(_position.IsPredicting);
        _f.Frame(Frame60);
        Assert.Equal(0f, X);
    }
}
