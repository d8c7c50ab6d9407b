/*
 * Keeps a camera at a smoothed angle and distance around a pivot object. Input moves only targetX,
 * targetY and targetDistance, while x, y and distance chase them through the smoothing functions.
 * OnStart seeds the angles from the camera's present direction, so the view doesn't swing away
 * from a default heading. Each late update then reads the input, smooths, and builds rotation and
 * position from the result; without a pivot the camera stays where it is.
 */
using System;
using System.Numerics;
using KelmoEngine.Engine;

namespace KelmoMono;

/// <summary>A mouse-driven camera orbiting a pivot: the wheel zooms, a drag turns, every change is smoothed.</summary>
public sealed class OrbitCamera : SceneComponent
{
    private const float DegToRad = MathF.PI / 180f;

    public SceneObject? pivot;
    public Vector3 pivotOffset = Vector3.Zero;
    public float distance = 10;
    public float minDistance = 2;
    public float maxDistance = 15;
    public float zoomSpeed = 1;
    public float xSpeed = 250;
    public float ySpeed = 120;
    public bool allowYTilt = true;
    public float yMinLimit = -90;
    public float yMaxLimit = 90;
    public float x;
    public float y;
    public float targetX;
    public float targetY;
    public float targetDistance;
    /// <summary>
    /// The three velocities are state that SmoothDamp carries from frame to frame through ref; the
    /// user's speeds are xSpeed, ySpeed and zoomSpeed.
    /// </summary>
    public float xVelocity = 1;
    public float yVelocity = 1;
    public float zoomVelocity = 1;

    /// <summary>Where the mouse is read; the host's input.</summary>
    public EngineInput? input;

    protected override void OnStart()
    {
        // Signed angles: a camera pitched slightly up starts at -10, not at 350.
        var forward = Transform.Forward;
        x = targetX = MathF.Atan2(forward.X, forward.Z) / DegToRad;
        // Pitch is positive when looking down, hence the minus. The inner clamp keeps a component
        // rounded just past 1 from turning Asin into NaN.
        y = targetY = ClampAngle(MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) / DegToRad, yMinLimit, yMaxLimit);
        targetDistance = distance;
    }

    /// <summary>
    /// Removes at most one turn before limiting: 370 becomes 10, but 350 stays 350 and ends at a
    /// limit of 90. Math.Clamp throws when min exceeds max.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360)
            angle += 360;
        if (angle > 360)
            angle -= 360;
        return Math.Clamp(angle, min, max);
    }

    protected override void OnLateUpdate()
    {
        if (pivot == null || pivot.IsDestroyed)
            return;
        var dt = (float)Time.DeltaTime;
        if (input != null)
        {
            var wheel = input.MouseWheel;
            // Only the wheel's sign counts: one step of zoomSpeed per frame, however far it
            // turned.
            if (wheel > 0)
                targetDistance -= zoomSpeed;
            else if (wheel < 0)
                targetDistance += zoomSpeed;
            targetDistance = Math.Clamp(targetDistance, minDistance, maxDistance);

            var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
            if (input.GetMouseButton(MouseButton.Right) || (input.GetMouseButton(MouseButton.Left) && control))
            {
                // At xSpeed 250 an axis value of 1 turns the target by 250 * 0.02 = 5 degrees;
                // frame time plays no part.
                targetX += input.GetAxis(EngineInput.MouseX) * xSpeed * 0.02f;
                if (allowYTilt)
                    targetY = ClampAngle(targetY - input.GetAxis(EngineInput.MouseY) * ySpeed * 0.02f, yMinLimit, yMaxLimit);
            }
        }
        x = SmoothDampAngle(x, targetX, ref xVelocity, 0.3f, dt);
        y = allowYTilt ? SmoothDampAngle(y, targetY, ref yVelocity, 0.3f, dt) : targetY;
        distance = SmoothDamp(distance, targetDistance, ref zoomVelocity, 0.5f, dt);

        var rotation = Quaternion.CreateFromYawPitchRoll(x * DegToRad, y * DegToRad, 0);
        Transform.Rotation = rotation;
        // At zero angles and distance 10 the offset is (0, 0, -10), so the camera sits behind the
        // pivot and looks along +Z.
        Transform.Position = Vector3.Transform(new Vector3(0, 0, -distance), rotation) + pivot.Transform.Position + pivotOffset;
    }

    /// <summary>Critically damped approach to <paramref name="target"/> in about <paramref name="smoothTime"/> seconds.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0)
            return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var k = omega * deltaTime;
        // Approximates e^-k: with smoothTime 0.5 and a frame of 0.02 s, k is 0.08 and exp about
        // 0.923.
        var exp = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = deltaTime > 0 ? (result - target) / deltaTime : 0;
        }
        return result;
    }

    /// <summary><see cref="SmoothDamp"/> the short way round the circle.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // From 350 to 10 the raw difference is -340, which becomes 20, so the value heads for 370
        // instead of back through 180.
        var delta = (target - current) % 360f;
        if (delta > 180)
            delta -= 360;
        else if (delta < -180)
            delta += 360;
        return SmoothDamp(current, current + delta, ref velocity, smoothTime, deltaTime);
    }
}
