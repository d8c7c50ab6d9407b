namespace KelmoState;

public enum EcsGroupEvent
{
    Added = 0,
    Removed = 1,
    AddedOrRemoved = 2,
}

/// <summary>A matcher and the group event that a collector watches on its group.</summary>
public readonly struct EcsTriggerOnEvent<TEntity> where TEntity : EcsEntity
{
    public readonly IEcsMatcher<TEntity> matcher;
    public readonly EcsGroupEvent groupEvent;

    public EcsTriggerOnEvent(IEcsMatcher<TEntity> matcher, EcsGroupEvent groupEvent)
    {
        this.matcher = matcher;
        this.groupEvent = groupEvent;
    }
}
