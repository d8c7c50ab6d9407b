namespace KelmoMono.Physics;

public sealed partial class KelmoWorld
{
    private PhysicsEntityMappingSystem? _mapping;

    /// <summary>The pose push of every initialization pass; set by the battle's physics service.</summary>
    public PhysicsEntityMappingSystem? MappingSystem
    {
        get => _mapping;
        set => _mapping = value;
    }
}
