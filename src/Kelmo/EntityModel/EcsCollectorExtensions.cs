/*
 * Offers short forms for building collectors: a matcher is paired with an event to make a trigger,
 * and triggers are resolved to a context's groups. Systems can thus name what to watch without
 * handling groups themselves.
 */
namespace KelmoState;

public static class EcsCollectorContextExtension
{
    /// <summary>
    /// Watches entries alone; to hear departures, pass triggers to the other overload.
    /// </summary>
    public static EcsCollector<TEntity> CreateCollector<TEntity>(this EcsContext<TEntity> context, IEcsMatcher<TEntity> matcher)
        where TEntity : EcsEntity =>
        context.CreateCollector(new EcsTriggerOnEvent<TEntity>(matcher, EcsGroupEvent.Added));

    public static EcsCollector<TEntity> CreateCollector<TEntity>(this EcsContext<TEntity> context, params EcsTriggerOnEvent<TEntity>[] triggers)
        where TEntity : EcsEntity
    {
        var groups = new EcsGroup<TEntity>[triggers.Length];
        var events = new EcsGroupEvent[triggers.Length];
        for (var i = 0; i < triggers.Length; i++)
        {
            // Two triggers with the same matcher get the same group, listed twice with its own
            // event each time.
            groups[i] = context.GetGroup(triggers[i].matcher);
            events[i] = triggers[i].groupEvent;
        }
        return new EcsCollector<TEntity>(groups, events);
    }
}

public static class EcsTriggerOnEventMatcherExtension
{
    public static EcsTriggerOnEvent<TEntity> Added<TEntity>(this IEcsMatcher<TEntity> matcher) where TEntity : EcsEntity =>
        new(matcher, EcsGroupEvent.Added);

    public static EcsTriggerOnEvent<TEntity> Removed<TEntity>(this IEcsMatcher<TEntity> matcher) where TEntity : EcsEntity =>
        new(matcher, EcsGroupEvent.Removed);

    public static EcsTriggerOnEvent<TEntity> AddedOrRemoved<TEntity>(this IEcsMatcher<TEntity> matcher) where TEntity : EcsEntity =>
        new(matcher, EcsGroupEvent.AddedOrRemoved);
}

public static class EcsContextExtension
{
    /// <summary>
    /// Creates and keeps the group if the matcher is new to the context, so a first call costs a
    /// pass over all entities.
    /// </summary>
    public static TEntity[] GetEntities<TEntity>(this EcsContext<TEntity> context, IEcsMatcher<TEntity> matcher) where TEntity : EcsEntity =>
        context.GetGroup(matcher).GetEntities();
}
