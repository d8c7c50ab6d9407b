namespace KelmoState;

/// <summary>Counts the owners of an entity; a destroyed entity is reused only when nobody holds it.</summary>
public interface EcsRefCount
{
    int retainCount { get; }

    void Retain(object owner);

    void Release(object owner);
}
