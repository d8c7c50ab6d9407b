using System;
using KelmoEngine.Rendering;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// The full-screen window of the lowest layer that carries the battle's world-anchored views.
/// It never takes a touch: the input windows above it get them all.
/// </summary>
public sealed class HudWindow : BaseWindow
{
    private readonly Hud _hud = new();

    public HudWindow() : base("hud", "Hud")
    {
        uiLayer = UILayer.Background;
    }

    public IHud hud => _hud;

    protected override void OnInit()
    {
        base.OnInit();
        var pane = contentPane!;
        pane.touchable = false;
        _hud.Init(pane);
    }

    public void Setting(SceneCamera? camera, float defaultDistance)
    {
        _hud.camera = camera;
        _hud.defaultDistance = defaultDistance;
    }

    public void Reset() => _hud.Reset();

    /// <summary>Projects the views once per drawn frame.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        _hud.Update();
    }

    public IHudView AddView(Type viewType) => _hud.Show(viewType);

    public T AddView<T>() where T : class, IHudView, new() => _hud.Show<T>();

    public void RemoveView(IHudView? view) => _hud.Hide(view);

    public override void Dispose()
    {
        _hud.Destroy();
        base.Dispose();
    }
}
