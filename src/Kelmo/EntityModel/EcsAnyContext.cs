using System;

namespace KelmoState;

/// <summary>The untyped view of a context, for the contexts root and the context utilities.</summary>
public interface EcsAnyContext
{
    int totalComponents { get; }

    Type GetEntityType();

    EcsEntity? GetEntityFromCreationIndex(int creationIndex);

    void Reset();
}
