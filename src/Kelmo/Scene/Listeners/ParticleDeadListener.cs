using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoState;

namespace KelmoMono.Listeners;

/// <summary>
/// A death listener for particle objects: at the death it stops the particles and hides the object's direct children;
/// back in the pool it shows again only the children it hid, so one that was hidden before stays hidden.
/// </summary>
public sealed class ParticleDeadListener : DeadListener
{
    private readonly List<SceneObject> _hidden = new();

    protected override void OnDestroyed(GameEntity entity)
    {
        base.OnDestroyed(entity);
        var ps = GetComponent<ParticleSystem>();
        if (ps == null)
            return;
        ps.Stop();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf)
                continue;
            child.SetActive(false);
            _hidden.Add(child);
        }
    }

    protected override void PushPool()
    {
        if (ApplicationIsQuitting)
            return;
        base.PushPool();
        foreach (var child in _hidden)
        {
            if (!child.IsDestroyed)
                child.SetActive(true);
        }
        _hidden.Clear();
    }
}
