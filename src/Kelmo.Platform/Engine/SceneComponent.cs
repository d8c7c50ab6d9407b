using System;
using System.Collections;

namespace KelmoEngine.Engine;

/// <summary>
/// Behaviour attached to a scene object. The world calls the life-cycle methods on the main thread:
/// <see cref="OnAwake"/> once when the object is first active, <see cref="OnEnabled"/>/<see cref="OnDisabled"/>
/// whenever the component becomes active and enabled or stops being so, <see cref="OnStart"/> once before its first
/// <see cref="OnUpdate"/>, <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> every frame while active and enabled,
/// and <see cref="OnDestroyed"/> once when it goes (only if it was awoken).
/// </summary>
public abstract class SceneComponent
{
    private bool _enabled = true;
    private SceneObject? _owner;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("component is not attached");
    public SceneTransform Transform => SceneObject.Transform;
    public SceneWorld World => SceneObject.World;
    public ITimeSource Time => SceneObject.World.Time;

    public bool IsAwake { get; internal set; }
    public bool IsStarted { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Position in the world's component list, kept by the world.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Position in the world's list of components with per-frame calls, or -1.</summary>
    internal int FrameSlot { get; set; } = -1;

    /// <summary>
    /// Whether the component's class has its own <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/>: a
    /// frame's passes walk only the components that have one, and most have neither.
    /// </summary>
    internal bool Updates { get; }
    internal bool LateUpdates { get; }

    protected SceneComponent() =>
        (Updates, LateUpdates) = FrameCalls.GetOrAdd(GetType(), static type => (Overrides(type, nameof(OnUpdate)), Overrides(type, nameof(OnLateUpdate))));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool, bool)> FrameCalls = new();

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType
            != typeof(SceneComponent);

    /// <summary>True while the component receives its per-frame calls (an enabled component on an active object).</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _owner != null && _owner.ActiveInHierarchy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_owner == null || IsDestroyed || !_owner.ActiveInHierarchy || !IsAwake)
                return;
            if (value)
                World.Invoke(this, LifeCall.Enable);
            else
                World.Invoke(this, LifeCall.Disable);
        }
    }

    protected virtual void OnAwake() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }

    /// <summary>
    /// Runs once when the component goes, whether or not it was ever awoken (after <see cref="OnDestroyed"/>).
    /// For letting go of what was taken from outside while inactive, such as event subscriptions.
    /// </summary>
    protected virtual void OnDetached() { }

    /// <summary>Runs <paramref name="routine"/> at once up to its first yield, then once per frame after the per-frame calls.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>
    /// <see cref="StartRoutine(IEnumerator)"/> in <paramref name="reuse"/>, a routine of this component that has
    /// ended and left the runner and that nothing waits for, instead of a new one; a new one when it cannot serve.
    /// A component that starts the same routine again and again thus makes it once.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse) => World.Routines.Start(this, routine, reuse);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Runs when the component goes, awoken or not (engine bookkeeping such as held asset references).</summary>
    internal virtual void OnRemoved()
    {
    }

    internal void Call(LifeCall call)
    {
        switch (call)
        {
            case LifeCall.Awake: OnAwake(); break;
            case LifeCall.Enable: OnEnabled(); break;
            case LifeCall.Start: OnStart(); break;
            case LifeCall.Update: OnUpdate(); break;
            case LifeCall.LateUpdate: OnLateUpdate(); break;
            case LifeCall.Disable: OnDisabled(); break;
            case LifeCall.Destroy: OnDestroyed(); break;
            case LifeCall.Detach: OnDetached(); break;
        }
    }

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}

internal enum LifeCall
{
    Awake,
    Enable,
    Start,
    Update,
    LateUpdate,
    Disable,
    Destroy,
    Detach,
}
