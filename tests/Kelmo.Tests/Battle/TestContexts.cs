using System;

namespace Kelmo.Tests.Battle;

/// <summary>A root of its own, so a test never touches the shared one.</summary>
internal sealed class TestContexts : IDisposable
{
    public Contexts Contexts { get; } = new();

    public void Dispose() => Contexts.Reset();
}
