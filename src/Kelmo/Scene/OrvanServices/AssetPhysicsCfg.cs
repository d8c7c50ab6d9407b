namespace KelmoMono.OrvanServices;

/// <summary>One row of the asset-physics table: the template that carries the body of an entity's asset.</summary>
public sealed class AssetPhysicsCfg
{
    public string? id { get; set; }
    public string? physics { get; set; }
}
