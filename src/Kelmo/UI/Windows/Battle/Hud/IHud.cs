using System;
using KelmoEngine.Rendering;
using KelmoEngine.Ui;
using KelmoLogic.CachePool;

namespace KelmoLogic.UI.Battle;

/// <summary>A container of UI views that follow points of the battle scene. Main thread only.</summary>
public interface IHud : IReset
{
    SceneCamera? camera { get; set; }
    /// <summary>The camera distance at which a perspective view has scale 1.</summary>
    float defaultDistance { get; set; }
    /// <summary>The root's size in UI units.</summary>
    float width { get; }
    float height { get; }
    /// <summary>The window's content pane; every view's object is added to it.</summary>
    UiComponent? root { get; }
    void Init(UiComponent root);
    IHudView Show(Type viewType);
    T Show<T>() where T : class, IHudView, new();
    void Update();
    void Hide(IHudView? view);
    void Destroy();
}
