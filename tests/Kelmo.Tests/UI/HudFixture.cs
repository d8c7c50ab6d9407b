using System;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoLogic.UI.Battle;

namespace Kelmo.Tests.UI;

/// <summary>
/// The HUD window shown over a scene with one camera at the origin looking along +Z (60 degrees
/// of vertical view), on the real "hud" package, at the design size 1624 by 750.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public const float DefaultDistance = 5f;

    public readonly UiManagerFixture Ui = new();
    public readonly ManualClock Clock = new();
    public readonly SceneWorld World;
    public readonly SceneCamera Camera;

    public HudFixture(bool showWindow = true)
    {
        Ui.Initialize();
        World = new SceneWorld(Clock, "Battle");
        Camera = World.CreateObject("Main Camera").AddComponent<SceneCamera>();
        if (!showWindow)
            return;
        Ui.Mgr.Show<HudWindow>();
        for (var i = 0; i < 10 && !Ui.Mgr.IsShowing<HudWindow>(); i++)
            Ui.Frames();
        Window = Ui.Mgr.Get<HudWindow>() ?? throw new InvalidOperationException("HudWindow did not open: " + string.Join("; ", Ui.Logged));
        Window.Setting(Camera, DefaultDistance);
    }

    public HudWindow Window { get; } = null!;
    public IHud Hud => Window.hud;

    /// <summary>Half the height of the view at one unit of depth.</summary>
    public static readonly float TanHalf = MathF.Tan(MathF.PI / 6);
    public const float Aspect = 1624f / 750f;

    /// <summary>The world point at depth z that projects to viewport (vx, vy).</summary>
    public static Vector3 AtViewport(float vx, float vy, float z) =>
        new((vx * 2 - 1) * z * TanHalf * Aspect, (vy * 2 - 1) * z * TanHalf, z);

    public void Dispose()
    {
        Ui.Dispose();
    }
}
