using System.Numerics;
using KelmoLogic.CachePool;

namespace KelmoLogic.UI.Battle;

/// <summary>A view of the HUD anchored to a world point. Setters mark it for re-projection only on a change.</summary>
public interface IHudView : IReset
{
    IHud? Hud { get; set; }
    bool ShowInCamera { get; set; }
    bool ShowOutCamera { get; set; }
    float ShowInDistance { get; set; }
    bool Perspective { get; set; }
    bool IsDirty { get; }
    Vector3 WorldPosition { get; set; }
    Quaternion WorldRotation { get; set; }
    void Init();
    void Destroy();
    void Show();
    void Hide();
    void Update();
    void Dirty();
}
