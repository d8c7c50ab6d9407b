using System;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Logging;

namespace KelmoMono.Listeners;

/// <summary>
/// Shows one set of objects for the local player and another for everybody else. A template names
/// each set by the names of objects under this one ("localPlayerArray", "nonLocalPlayerArray");
/// the names are looked up when the listener wakes, with its template's objects all made, so that a pooled
/// object's first registration inside a tick looks up nothing; a listener registered before it wakes looks
/// them up then.
/// </summary>
public sealed class LocalPlayerListener : SceneComponent, IEntityEventListener, ITemplateConfigurable
{
    private const int MaxNames = 32;

    public SceneObject[]? localPlayerArray;
    public SceneObject[]? nonLocalPlayerArray;

    private string[]? _localNames;
    private string[]? _nonLocalNames;

    public void Configure(JsonElement fields)
    {
        _localNames = Names(fields, nameof(localPlayerArray)) ?? _localNames;
        _nonLocalNames = Names(fields, nameof(nonLocalPlayerArray)) ?? _nonLocalNames;
    }

    protected override void OnAwake() => ResolveSets();

    public void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        ResolveSets();
        if (entity.isLocalPlayer)
        {
            SetAll(localPlayerArray, true);
            SetAll(nonLocalPlayerArray, false);
        }
        else
        {
            SetAll(nonLocalPlayerArray, true);
            SetAll(localPlayerArray, false);
        }
    }

    // A pooled object shows neither set until it is registered again.
    public void UnregisterListeners()
    {
        SetAll(localPlayerArray, false);
        SetAll(nonLocalPlayerArray, false);
    }

    private static void SetAll(SceneObject[]? objects, bool active)
    {
        if (objects == null)
            return;
        for (var i = 0; i < objects.Length; i++)
            objects[i]?.SetActive(active);
    }

    private void ResolveSets()
    {
        localPlayerArray ??= Resolve(_localNames);
        nonLocalPlayerArray ??= Resolve(_nonLocalNames);
    }

    private SceneObject[]? Resolve(string[]? names)
    {
        if (names == null)
            return null;
        var objects = new SceneObject[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // A template naming what it lacks shows less; it must not stop the object being made.
            var found = Transform.Find(names[i])?.SceneObject;
            if (found == null)
                Log.Warn(this, "{0} has no {1} to show", SceneObject.Name, names[i]);
            objects[i] = found!;
        }
        return objects;
    }

    private static string[]? Names(JsonElement fields, string key)
    {
        if (!fields.TryGetProperty(key, out var list))
            return null;
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxNames)
            throw new FormatException($"\"{key}\" must be a list of at most {MaxNames} object names");
        var names = new string[list.GetArrayLength()];
        for (var i = 0; i < names.Length; i++)
            names[i] = list[i].ValueKind == JsonValueKind.String && list[i].GetString() is { Length: > 0 } name
                ? name
                : throw new FormatException($"\"{key}\" holds a name that is not text");
        return names;
    }
}
