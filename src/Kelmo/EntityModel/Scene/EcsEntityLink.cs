using KelmoEngine.Engine;

namespace KelmoState;

/// <summary>
/// Links a scene object to an entity, holding the entity as an owner so the object never points at a reused one.
/// </summary>
public sealed class EcsEntityLink : SceneComponent
{
    private EcsEntity? _entity;

    /// <summary>The linked entity, none when unlinked.</summary>
    public EcsEntity? entity => _entity;

    public void Link(EcsEntity entity)
    {
        if (_entity != null)
            throw new EcsError("EntityLink is already linked to " + _entity + "!", "Please call entityLink.Unlink() first.");
        entity.Retain(this);
        _entity = entity;
    }

    public void Unlink()
    {
        if (_entity == null)
            throw new EcsError("EntityLink is already unlinked!", "Please call entityLink.Link() first.");
        var entity = _entity;
        _entity = null;
        entity.Release(this);
    }

    public override string ToString() => "EntityLink";
}

public static class EcsEntityLinkExtension
{
    /// <summary>The object's link component, or none.</summary>
    public static EcsEntityLink? GetEntityLink(this SceneObject sceneObject) => sceneObject.GetComponent<EcsEntityLink>();
}
