using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoMono.Actions;

/// <summary>
/// A list of calls a scene or template configures, run in order: each names a target (a path under the owner, else an
/// object of the world by name, hidden ones included; none: the argument or the owner) and an operation: "activate", "deactivate", "play" and
/// "stop" (its particle system), "destroy", or "moveToArgument" (to the argument's place). Read from
/// [{ "target": "Board", "call": "activate" }, …]. Main thread only.
/// </summary>
public class SceneEvent
{
    public const int MaxCalls = 16;

    private readonly List<(string? target, string call)> _calls = new();

    public int callCount => _calls.Count;

    /// <summary>Raised after the calls ran, with the argument; for code that listens to a scene event.</summary>
    public event Action<object?>? invoked;

    public static T Read<T>(JsonElement e, string what) where T : SceneEvent, new()
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() > MaxCalls)
            throw new InvalidDataException($"\"{what}\" is a list of at most {MaxCalls} calls");
        var ev = new T();
        foreach (var c in e.EnumerateArray())
        {
            var call = c.TryGetProperty("call", out var k) ? k.GetString() : null;
            if (call is not ("activate" or "deactivate" or "play" or "stop" or "destroy" or "moveToArgument"))
                throw new InvalidDataException($"\"{what}\": unknown call \"{call}\"");
            ev._calls.Add((c.TryGetProperty("target", out var t) ? t.GetString() : null, call));
        }
        return ev;
    }

    public void AddCall(string? target, string call) => _calls.Add((target, call));

    public void Invoke(SceneComponent owner) => Run(owner, null);

    protected void Run(SceneComponent owner, object? argument)
    {
        foreach (var (target, call) in _calls)
        {
            var obj = target == null ? Argument(argument) ?? owner.SceneObject
                : owner.Transform.Find(target)?.SceneObject ?? FindAny(owner.World, target);
            if (obj == null || obj.IsDestroyed)
                continue;
            switch (call)
            {
                case "activate": obj.SetActive(true); break;
                case "deactivate": obj.SetActive(false); break;
                case "play": obj.GetComponent<ParticleSystem>()?.Play(); break;
                case "stop": obj.GetComponent<ParticleSystem>()?.Stop(); break;
                case "destroy": obj.World.Destroy(obj); break;
                case "moveToArgument":
                    if (Argument(argument) is { } at)
                        obj.Transform.Position = at.Transform.Position;
                    break;
            }
        }
        invoked?.Invoke(argument);
    }

    // Hidden objects are found too: showing one is what a scene event is most often for.
    private static SceneObject? FindAny(SceneWorld world, string name)
    {
        var found = FindIn(world.PersistentScene, name);
        for (var i = 0; found == null && i < world.Scenes.Count; i++)
            found = FindIn(world.Scenes[i], name);
        return found;
    }

    private static SceneObject? FindIn(Scene scene, string name)
    {
        for (var i = 0; i < scene.RootCount; i++)
        {
            var root = scene.GetRoot(i);
            var hit = root.Name == name ? root.Transform : FindDeep(root.Transform, name);
            if (hit != null)
                return hit.SceneObject;
        }
        return null;
    }

    private static SceneTransform? FindDeep(SceneTransform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.Name == name)
                return child;
            if (FindDeep(child, name) is { } hit)
                return hit;
        }
        return null;
    }

    private static SceneObject? Argument(object? a) => a as SceneObject ?? (a as SceneTransform)?.SceneObject;
}

/// <summary>A scene event with one argument.</summary>
public class SceneEvent<T> : SceneEvent where T : class
{
    public void Invoke(SceneComponent owner, T? argument) => Run(owner, argument);
}

/// <summary>A scene event with a scene object argument.</summary>
public sealed class GameObjectOrvanEvent : SceneEvent<SceneObject>
{
}

/// <summary>A scene event with a transform argument.</summary>
public sealed class TransformOrvanEvent : SceneEvent<SceneTransform>
{
}
