/*
 * Runs scene loads and unloads from a queue, with UpdateOperationQueue as the one place that ends
 * an operation and starts the next. Public calls only enqueue and then poke the queue; catalogue
 * completions raise CompleteCount on the current operation and poke it again. An operation ends
 * when CompleteCount equals Count, so a path that adds work must raise Count, and one that
 * finishes work must count it, before the queue is updated.
 */
using System;
using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace KelmoMono;

/// <summary>
/// The scene manager over the asset catalogue. One operation runs at a time; a full replacement loads
/// "Empty" alone (which throws every other scene out), requests the wanted scenes together with falling
/// priorities, and unloads "Empty" when the first of them has loaded. Main thread only: the catalogue's
/// completions arrive in later frames and drive the queue.
/// </summary>
public sealed partial class KelmoOrvanSceneManager : KelmoSceneManager
{
    private const int EmptyScenePriority = 100;
    private const int PriorityStep = 10;

    private readonly AssetCatalogue _catalogue;
    private readonly Action _collectMemory;
    private readonly List<OrvanScene> _scenes = new(4);
    private readonly Queue<ISceneOperation> _operations = new(4);
    private ISceneOperation? _currentOperation;
    /// <summary>
    /// The "Empty" still to be unloaded, or null. It is kept out of _scenes, so GetActiveScenes
    /// does not report it.
    /// </summary>
    private OrvanScene? _emptyScene;

    /// <param name="collectMemory">Frees what the thrown-out scenes held; default: a full garbage collection.</param>
    public KelmoOrvanSceneManager(AssetCatalogue catalogue, Action? collectMemory = null)
    {
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        _collectMemory = collectMemory ?? (static () => GC.Collect());
    }

    /// <summary>True while an operation runs.</summary>
    public bool IsBusy => _currentOperation != null;

    public override IScene[] GetActiveScenes() => _scenes.ToArray();

    public override void GetActiveScenes(List<IScene> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Clear();
        foreach (var s in _scenes)
            scenes.Add(s);
    }

    public override void LoadScene(string[] scenes, LoadMode loadMode, Action<IScene?[]>? completeHandler)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // The names are copied because the operation may wait in the queue while the caller reuses
        // its array.
        _operations.Enqueue(new LoadSceneOperation((string[])scenes.Clone(), loadMode, completeHandler));
        UpdateOperationQueue();
    }

    public override void UnloadScene(string[] scenes, Action? completeHandler)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        _operations.Enqueue(new UnloadSceneOperation((string[])scenes.Clone(), completeHandler));
        UpdateOperationQueue();
    }

    public override void SetMainScene(IScene scene)
    {
        // A null, foreign or unloaded scene, or one from another world, is refused before the
        // world is touched.
        if (scene is not OrvanScene orvan || !orvan.Handle.Scene.IsLoaded || orvan.Handle.Scene.World != _catalogue.World)
            throw new ArgumentException("not a loaded scene of this scene manager", nameof(scene));
        _catalogue.World.SetActiveScene(orvan.Handle.Scene);
    }

    /// <summary>
    /// Does nothing while the current operation still waits for completions, so it may be called
    /// after any step.
    /// </summary>
    private void UpdateOperationQueue()
    {
        if (_currentOperation != null)
        {
            if (_currentOperation.CompleteCount != _currentOperation.Count)
                return;
            var done = _currentOperation;
            // Cleared before the handler runs, because a handler that calls LoadScene or
            // UnloadScene comes back into this method. With the field still set, that inner call
            // would find the counts equal and notify a second time.
            _currentOperation = null;
            done.NotifyComplete();
            // The completion callable queued an operation, which has started already.
            if (_currentOperation != null)
                return;
        }
        if (_operations.Count == 0)
            return;

        var next = _operations.Dequeue();
        // Set before the work starts, since the methods below read it and may finish the operation
        // before they return.
        _currentOperation = next;
        switch (next)
        {
            case LoadSceneOperation { LoadMode: LoadMode.Additive } load:
                LoadAdditively(load.Scenes);
                break;
            // Reached by a load with any mode other than Additive; the wanted names wait in the
            // operation until OnEmptySceneLoaded reads them.
            case LoadSceneOperation:
                LoadEmptyScene();
                break;
            case UnloadSceneOperation unload:
                StartUnload(unload);
                break;
        }
    }

    private void StartUnload(UnloadSceneOperation unload)
    {
        var matches = new List<OrvanScene>();
        foreach (var name in unload.Scenes)
        {
            foreach (var scene in _scenes)
            {
                // The comparison is case-sensitive. A name given twice matches a scene once, while
                // two loaded scenes that share a name are both taken.
                if (string.Equals(scene.Name, name, StringComparison.Ordinal) && !matches.Contains(scene))
                    matches.Add(scene);
            }
        }
        // Names and scenes need not pair up, so the total becomes the number of scenes found. With
        // no match it is 0, which equals CompleteCount, and the update below ends the operation at
        // once.
        unload.AdjustTaskCount(matches.Count);
        if (matches.Count == 0)
        {
            UpdateOperationQueue();
            return;
        }
        // When every loaded scene is to go, loading "Empty" alone throws them out together, in
        // place of separate unloads.
        if (matches.Count == _scenes.Count)
        {
            LoadEmptyScene();
            return;
        }
        foreach (var scene in matches)
        {
            var unloaded = scene;
            _catalogue.UnloadSceneAsync(unloaded.Handle).Completed += _ =>
            {
                // The scene leaves the list only now, so GetActiveScenes still reports it while
                // the unload runs.
                _scenes.RemoveAll(s => ReferenceEquals(s.Handle, unloaded.Handle));
                unload.CompleteCount++;
                UpdateOperationQueue();
            };
        }
    }

    private void LoadEmptyScene()
    {
        _emptyScene = null;
        _catalogue.LoadSceneAsync(EMPTY, SceneLoadMode.Single, activateOnLoad: true, EmptyScenePriority).Completed += OnEmptySceneLoaded;
    }

    private void OnEmptySceneLoaded(AssetOperation op)
    {
        var result = ((AssetOperation<SceneInstance>)op).Result;
        if (result == null)
            EngineConsole.LogError($"scene \"{EMPTY}\" did not load: {op.Error}");
        // Emptied before the switch below, because LoadAdditively can end the operation at once
        // when it has no usable names, and the handler may then ask for the active scenes.
        _scenes.Clear();
        _emptyScene = result != null ? new OrvanScene(result) : null;
        switch (_currentOperation)
        {
            case LoadSceneOperation load:
                LoadAdditively(load.Scenes);
                break;
            case UnloadSceneOperation unload:
                // The old scenes went together, so no completion per scene will follow; making the
                // counts equal ends the operation.
                unload.CompleteCount = unload.Count;
                UpdateOperationQueue();
                break;
        }
        // What the old scenes held goes now, while the new ones are still loading.
        _collectMemory();
    }

    private void LoadAdditively(string[] names)
    {
        // Three names get priorities 30, 20 and 10. A skipped name does not use up a step: "",
        // "A", "B" gives A 30 and B 20.
        var priority = PriorityStep * names.Length;
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name))
            {
                // No load will complete for an empty name, so it is counted here; otherwise the
                // operation would never reach its total.
                if (_currentOperation != null)
                    _currentOperation.CompleteCount++;
                continue;
            }
            _catalogue.LoadSceneAsync(name, SceneLoadMode.Additive, activateOnLoad: true, priority).Completed += OnSceneLoaded;
            priority -= PriorityStep;
        }
        // Needed when the array is empty or holds only empty names, as no later completion would
        // then move the queue on.
        UpdateOperationQueue();
    }

    private void OnSceneLoaded(AssetOperation op)
    {
        var result = ((AssetOperation<SceneInstance>)op).Result;
        OrvanScene? scene = null;
        if (result != null)
        {
            scene = new OrvanScene(result);
            _scenes.Add(scene);
        }
        else
        {
            // Counted like a success so the operation still ends once; the scene just is not there.
            EngineConsole.LogError($"scene \"{op.Description}\" did not load: {op.Error}");
        }
        if (_currentOperation != null)
            _currentOperation.CompleteCount++;

        // "Empty" goes once a real scene stands in its place.
        if (_emptyScene != null && scene != null)
        {
            // Raised before the queue is updated, so the operation also waits for "Empty" to go.
            // With one wanted scene the counts stand at 1 of 1 here; they become 1 of 2, and the
            // unload brings them to 2 of 2.
            if (_currentOperation != null)
                _currentOperation.AdjustTaskCount(_currentOperation.Count + 1);
            var empty = _emptyScene;
            _emptyScene = null;
            _catalogue.UnloadSceneAsync(empty.Handle).Completed += _ =>
            {
                if (_currentOperation != null)
                    _currentOperation.CompleteCount++;
                UpdateOperationQueue();
            };
        }

        // Must come before the update below, which may hand the array to the caller's handler.
        if (scene != null && _currentOperation is LoadSceneOperation load)
            load.AddLoadedScene(scene);
        UpdateOperationQueue();
    }
}
