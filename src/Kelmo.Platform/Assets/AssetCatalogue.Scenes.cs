using System.Collections.Generic;
using System.IO;
using KelmoEngine.Engine;

namespace KelmoEngine.Assets;

public sealed partial class AssetCatalogue
{
    private readonly List<SceneInstance> _sceneInstances = new();

    /// <summary>Scenes this catalogue loaded that are loaded now, in load order.</summary>
    public IReadOnlyList<SceneInstance> LoadedScenes => _sceneInstances;

    /// <summary>
    /// Loads the scene at <paramref name="address"/> (a manifest address or a key). In <see cref="SceneLoadMode.Single"/>
    /// mode every other scene is unloaded first, including scenes the catalogue did not load. Without activation
    /// the scene's objects stay inactive until <see cref="SceneInstance.ActivateAsync"/>. A failed load changes nothing.
    /// </summary>
    public AssetOperation<SceneInstance> LoadSceneAsync(string address, SceneLoadMode mode = SceneLoadMode.Single, bool activateOnLoad = true, int priority = 100)
    {
        System.ArgumentNullException.ThrowIfNull(address);
        var op = new AssetOperation<SceneInstance>(address, priority);
        Schedule(op, address, () =>
        {
            var instance = TryLoadScene(address, mode, activateOnLoad, out var error);
            return Finish(op, instance != null, instance, error);
        });
        return op;
    }

    /// <summary>
    /// Loads the scene at once, as <see cref="LoadSceneAsync"/> would in its frame; none when it cannot be
    /// loaded, with the reason logged. For hosts that run a battle's scene without a loading screen.
    /// </summary>
    public SceneInstance? LoadScene(string address, SceneLoadMode mode = SceneLoadMode.Single)
    {
        System.ArgumentNullException.ThrowIfNull(address);
        var instance = TryLoadScene(address, mode, activate: true, out var error);
        if (instance == null)
            EngineConsole.LogError($"scene \"{address}\" did not load: {error}");
        return instance;
    }

    private SceneInstance? TryLoadScene(string address, SceneLoadMode mode, bool activate, out string error)
    {
        var key = ResolveAddress(address);
        if (Faults.FailsLoad(address))
        {
            error = "load failure injected for " + address;
            return null;
        }
        if (!TryReadFile(key, out var bytes, out error))
            return null;
        SceneDescription description;
        try
        {
            description = TemplateReader.ReadScene(key, bytes);
        }
        catch (InvalidDataException e)
        {
            error = $"scene refused: {key}: {e.Message}";
            return null;
        }
        var scene = World.CreateScene(description.Name, key, activated: false);
        if (mode == SceneLoadMode.Single)
        {
            World.SetActiveScene(scene);
            var others = new List<Scene>(World.Scenes);
            foreach (var other in others)
            {
                if (other != scene)
                    UnloadWorldScene(other);
            }
        }
        var leftOut = BuildScene(description, scene);
        var instance = new SceneInstance(this, scene, key) { LeftOut = leftOut };
        _sceneInstances.Add(instance);
        if (activate)
            World.ActivateScene(scene);
        error = "";
        return instance;
    }

    /// <summary>Unloads a scene this catalogue loaded and releases its handle; completes in a later frame.</summary>
    public AssetOperation UnloadSceneAsync(SceneInstance instance, int priority = 100)
    {
        System.ArgumentNullException.ThrowIfNull(instance);
        var op = new AssetOperation(instance.Key, priority);
        Schedule(op, "", () =>
        {
            if (!instance.Scene.IsLoaded)
            {
                op.Fail("scene is not loaded: " + instance.Scene.Name);
                return true;
            }
            UnloadWorldScene(instance.Scene);
            op.Succeed();
            return true;
        });
        return op;
    }

    internal AssetOperation ActivateSceneAsync(SceneInstance instance)
    {
        var op = new AssetOperation(instance.Key, 100);
        Schedule(op, "", () =>
        {
            if (!instance.Scene.IsLoaded)
            {
                op.Fail("scene is not loaded: " + instance.Scene.Name);
                return true;
            }
            World.ActivateScene(instance.Scene);
            op.Succeed();
            return true;
        });
        return op;
    }

    private void UnloadWorldScene(Scene scene)
    {
        World.UnloadScene(scene);
        _sceneInstances.RemoveAll(i => i.Scene == scene);
    }
}
