using System;
using System.Runtime.CompilerServices;
using System.Threading;
using System.Threading.Tasks;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Services;

namespace KelmoMono.OrvanServices;

/// <summary>Texts, templates and scene objects from the asset catalogue, objects optionally through the pool.</summary>
public sealed class OrvanAssetService : IAssetService
{
    private readonly AssetCatalogue _catalogue;
    private readonly IGameObjectPoolService _gameObjectPool;
    private readonly ConditionalWeakTable<SceneObject, Task<SceneObject?>> _made = new();

    public OrvanAssetService(AssetCatalogue catalogue, IGameObjectPoolService pool)
    {
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        _gameObjectPool = pool ?? throw new ArgumentNullException(nameof(pool));
    }

    public AssetCatalogue Catalogue => _catalogue;

    public SceneObject? Instantiate(string key, bool autoActive, bool usePool)
    {
        ArgumentNullException.ThrowIfNull(key);
        SceneObject? obj = null;
        if (usePool)
            obj = _gameObjectPool.Get(key);
        if (obj == null)
        {
            obj = _catalogue.Instantiate(key);
            if (obj == null)
                return null;
            if (usePool)
                _gameObjectPool.Bind(key, obj);
        }
        if (autoActive)
            obj.SetActive(true);
        return obj;
    }

    public string? GetString(string key) => _catalogue.LoadText(key);

    public ObjectTemplate? Load(string key) => _catalogue.LoadTemplate(key);

    /// <summary>
    /// Makes <paramref name="number"/> objects of the key and leaves them in the pool under the key as given; a short
    /// address of the manifest is made as <see cref="InstantiateAsync"/> makes it, so its pooled ones serve that.
    /// </summary>
    public void Preload(string key, int number, Action<SceneObject>? prepare = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        var resolved = _catalogue.ResolveAddress(key);
        for (var i = 0; i < number; i++)
        {
            var obj = _catalogue.Instantiate(resolved);
            if (obj == null)
                return;
            _gameObjectPool.Bind(key, obj);
            Made(obj);
            prepare?.Invoke(obj);
            _gameObjectPool.Recycle(obj);
        }
    }

    /// <summary>
    /// Completes on the main thread, inside the catalogue's pump, when the object is made; at once with a pooled
    /// one of the key, which <paramref name="usePool"/> reuses first as <see cref="Instantiate"/> does. The key may
    /// be a short address of the manifest (a timeline's name of the skill and buff tables); the pool keeps the key
    /// as given.
    /// </summary>
    public Task<SceneObject?> InstantiateAsync(string key, bool autoActive, bool usePool)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (usePool && _gameObjectPool.Get(key) is { } pooled)
        {
            if (autoActive)
                pooled.SetActive(true);
            return Made(pooled);
        }
        return Make(key, usePool);
    }

    // Apart, so that a pooled instance makes neither this closure nor the completion source.
    private Task<SceneObject?> Make(string key, bool usePool)
    {
        var done = new TaskCompletionSource<SceneObject?>();
        var op = _catalogue.InstantiateAsync(_catalogue.ResolveAddress(key));
        op.Completed += _ =>
        {
            if (op.Status != AssetStatus.Succeeded)
            {
                Complete(done, null, new AssetLoadException(op.Error ?? "cannot make " + key));
                return;
            }
            if (op.Result != null && usePool)
            {
                _gameObjectPool.Bind(key, op.Result);
                _made.AddOrUpdate(op.Result, done.Task);
            }
            Complete(done, op.Result, null);
        };
        return done.Task;
    }

    // A completed task holds its object for good, so each pooled object keeps one and hands it out at every take.
    private Task<SceneObject?> Made(SceneObject obj)
    {
        if (!_made.TryGetValue(obj, out var task))
        {
            task = Task.FromResult<SceneObject?>(obj);
            _made.AddOrUpdate(obj, task);
        }
        return task;
    }

    // The pump runs inside the frame's synchronization context. An awaiter that began outside it (a battle ticked
    // between frames) may not resume inline under a context it did not capture, so it would go to the thread pool,
    // off the main thread; with no context current it resumes here, and one that captured the frame's is posted to it.
    private static void Complete(TaskCompletionSource<SceneObject?> done, SceneObject? made, Exception? error)
    {
        var frame = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            if (error != null)
                done.TrySetException(error);
            else
                done.TrySetResult(made);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(frame);
        }
    }

    public void Cleanup()
    {
    }
}
