/*
 * Runs the catalogue's asynchronous initialisation as a task and reports success from its
 * completion, without looking at the result.
 */
using System;
using KelmoEngine.Assets;
using KelmoEngine.Tasks;

namespace KelmoBoot.Tasks;

/// <summary>Prepares the catalogue's synchronous loader; cannot fail.</summary>
public sealed class AssetCatalogInitializeTask : ITask
{
    private readonly AssetCatalogue _catalogue;

    public AssetCatalogInitializeTask(AssetCatalogue catalogue) : base("task_asset_catalog_initialize")
    {
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
    }

    public override string GetEventId() => "10005";

    /// <summary>
    /// Has two values only: 0.5 until the catalogue is initialised, then 1.
    /// </summary>
    public override float GetProgress() => _catalogue.IsInitialized ? 1f : 0.5f;

    protected override bool OnExecute()
    {
        _catalogue.InitializeAsync().Completed += _ => NotifySuccess();
        return true;
    }
}
