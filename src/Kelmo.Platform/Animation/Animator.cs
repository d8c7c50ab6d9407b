using System;
using System.Collections.Generic;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Timeline;

namespace KelmoEngine.Animation;

/// <summary>
/// The animation state of a scene object: a small state machine with float, bool and trigger parameters
/// (by name or name hash) and states on one layer that a trigger or a timeline enters and that may run
/// on to a next state after their length. It poses nothing; it holds the state that the object's clips
/// and scripts read and set. Main thread only. Template fields:
/// <c>{ "speed": 1, "states": [ { "name": "Idle" }, { "name": "Dying", "length": 0.5, "next": "Dead" } ],
/// "transitions": [ { "trigger": "Dying", "to": "Dying" } ] }</c>; the first state is the default.
/// </summary>
public sealed class Animator : SceneComponent, ITemplateConfigurable, IAnimationTarget
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, bool> _bools = new();
    private readonly HashSet<int> _triggers = new();
    // Room for a template's states and those a game's override adds to a body taken from the pool in a round.
    private readonly List<State> _states = new(8);
    private readonly List<(int Trigger, int State)> _transitions = new(4);
    // The sets added so far, each added once however often it is applied to a reused object.
    private readonly List<AnimatorStates> _added = new(1);
    private int _current = -1;
    private float _stateTime;

    /// <summary>Playback speed of every state: 1 is normal.</summary>
    public float speed { get; set; } = 1;

    /// <summary>The current state's name; empty while there is none.</summary>
    public string state => _current < 0 ? "" : _states[_current].Name;

    /// <summary>A stable 32-bit hash of a parameter or state name (FNV-1a over its UTF-16 units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var h = 2166136261u;
        foreach (var c in name)
        {
            h ^= c;
            h *= 16777619u;
        }
        return unchecked((int)h);
    }

    /// <summary>Enters the named state now; a name not seen before becomes a state of its own.</summary>
    public void Play(string stateName)
    {
        stateName ??= "";
        var hash = StringToHash(stateName);
        if (!Enter(hash))
        {
            _states.Add(new State(hash, stateName, 0, 0, false));
            _current = _states.Count - 1;
            _stateTime = 0;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetFloat(int id, float value) => _floats[id] = value;
    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : 0f;
    public void SetBool(int id, bool value) => _bools[id] = value;
    public bool GetBool(int id) => _bools.TryGetValue(id, out var v) && v;
    /// <summary>Sets the trigger until a transition takes it.</summary>
    public void SetTrigger(int id) => _triggers.Add(id);
    public void ResetTrigger(int id) => _triggers.Remove(id);
    public bool IsTriggerSet(int id) => _triggers.Contains(id);

    /// <summary>Adds a state; the first one added is where the machine starts.</summary>
    public void AddState(string name, float length = 0, string? next = null)
    {
        _states.Add(new State(StringToHash(name), name, length, next == null ? 0 : StringToHash(next), next != null));
        if (_current < 0)
            _current = 0;
    }

    /// <summary>A transition from any state to <paramref name="toState"/> when <paramref name="trigger"/> is set.</summary>
    public void AddTransition(string trigger, string toState) => _transitions.Add((StringToHash(trigger), StringToHash(toState)));

    /// <summary>The current state of a layer (only layer 0 exists); a zero hash when there are no states.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (layerIndex != 0 || _current < 0)
            return default;
        var s = _states[_current];
        return new AnimatorStateInfo(s.Hash, s.Length > 0 ? _stateTime / s.Length : 0, s.Length);
    }

    /// <summary>Returns to the default state with every trigger cleared (for an object reused from a pool).</summary>
    public void Rebind()
    {
        _triggers.Clear();
        _current = _states.Count > 0 ? 0 : -1;
        _stateTime = 0;
    }

    protected override void OnUpdate() => Advance((float)Time.DeltaTime);

    /// <summary>One step of the machine: triggered transitions in the order they were added, then the state's clock.</summary>
    public void Advance(float deltaTime)
    {
        for (var i = 0; i < _transitions.Count; i++)
        {
            var (trigger, to) = _transitions[i];
            if (!_triggers.Remove(trigger))
                continue;
            Enter(to);
        }
        if (_current < 0)
            return;
        _stateTime += deltaTime * speed;
        var s = _states[_current];
        if (s.HasNext && s.Length > 0 && _stateTime >= s.Length)
            Enter(s.Next);
    }

    private bool Enter(int hash)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Hash != hash)
                continue;
            _current = i;
            _stateTime = 0;
            return true;
        }
        return false;
    }

    void ITemplateConfigurable.Configure(JsonElement fields)
    {
        if (fields.ValueKind == JsonValueKind.Object)
            Append(AnimatorStates.Read(fields));
    }

    /// <summary>
    /// Sets the set's speed, if it has one, and adds its states and transitions, unless this animator has them
    /// already: a second copy could never be entered nor take a trigger before the first.
    /// </summary>
    public void Add(AnimatorStates states)
    {
        ArgumentNullException.ThrowIfNull(states);
        if (_added.Contains(states))
        {
            if (states.Speed is { } s)
                speed = s;
            return;
        }
        _added.Add(states);
        Append(states);
    }

    private void Append(AnimatorStates states)
    {
        if (states.Speed is { } s)
            speed = s;
        // Indexed: an enumerator of the read-only lists would be boxed.
        for (var i = 0; i < states.States.Count; i++)
        {
            var (name, length, next) = states.States[i];
            AddState(name, length, next);
        }
        for (var i = 0; i < states.Transitions.Count; i++)
        {
            var (trigger, to) = states.Transitions[i];
            AddTransition(trigger, to);
        }
    }

    private readonly record struct State(int Hash, string Name, float Length, int Next, bool HasNext);
}

/// <summary>The state a layer is in: its name hash, the time in it as a share of its length, and its length in seconds.</summary>
public readonly record struct AnimatorStateInfo(int shortNameHash, float normalizedTime, float length);
