namespace KelmoState;

/// <summary>A matcher as groups and contexts see it.</summary>
public interface IEcsMatcher<TEntity> where TEntity : EcsEntity
{
    int[] indices { get; }

    int[]? allOfIndices { get; }

    int[]? anyOfIndices { get; }

    int[]? noneOfIndices { get; }

    string[]? componentNames { get; set; }

    bool Matches(TEntity entity);
}

/// <summary>The last step of a matcher chain.</summary>
public interface IEcsNoneOfMatcher<TEntity> : IEcsMatcher<TEntity> where TEntity : EcsEntity
{
}

/// <summary>A matcher that may still take a none-of list.</summary>
public interface IEcsAnyOfMatcher<TEntity> : IEcsNoneOfMatcher<TEntity> where TEntity : EcsEntity
{
    IEcsNoneOfMatcher<TEntity> NoneOf(params int[] indices);

    IEcsNoneOfMatcher<TEntity> NoneOf(params IEcsMatcher<TEntity>[] matchers);
}

/// <summary>A matcher that may still take an any-of and a none-of list.</summary>
public interface IEcsAllOfMatcher<TEntity> : IEcsAnyOfMatcher<TEntity> where TEntity : EcsEntity
{
    IEcsAnyOfMatcher<TEntity> AnyOf(params int[] indices);

    IEcsAnyOfMatcher<TEntity> AnyOf(params IEcsMatcher<TEntity>[] matchers);
}
